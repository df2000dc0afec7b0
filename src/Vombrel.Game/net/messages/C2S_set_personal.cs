/*
 * Sends a profile update whose record SetData fills from a Firebase sign-in.
 */
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Net.Messages;

/// <summary>Profile update; unset fields go as null.</summary>
public sealed class C2S_set_personal : C2SMsgBase<C2S_set_personal_data>
{
    public C2S_set_personal()
        : base(nameof(C2S_set_personal))
    {
    }

    /// <summary>Takes the profile of a sign-in.</summary>
    public void SetData(FirebaseUserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Creates a record when there is none. An existing one is reused with all six fields
        // overwritten, so no value from an earlier sign-in remains.
        data ??= new C2S_set_personal_data();
        data.nick = info.nick;
        data.sex = info.sex;
        data.icon = info.icon;
        data.mobile = info.mobile;
        data.email = info.email;
        data.firebase_token = info.firebase_token;
    }
}

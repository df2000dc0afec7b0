using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Asks for parts of the account by name (the constants of <see cref="C2S_info"/>).</summary>
public sealed class C2S_info : C2SMsgBase<C2S_info_data>
{
    public const string field_basic = "basic";
    public const string field_credits = "credits";
    public const string field_msgs = "msgs";
    public const string field_gifts = "gifts";
    public const string field_personal = "personal";
    public const string field_invite = "invite";
    public const string field_share_tasks = "share_tasks";
    public const string field_invite_wakeup = "invite_wakeup";
    public const string field_redeem_cashes = "redeem_cashes";

    public C2S_info()
        : base(nameof(C2S_info))
    {
    }

    // The class-level names go in front of "data", as the server expects of this message.
    protected override void WriteClassFields(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Field(nameof(field_basic), field_basic);
        writer.Field(nameof(field_credits), field_credits);
        writer.Field(nameof(field_msgs), field_msgs);
        writer.Field(nameof(field_gifts), field_gifts);
        writer.Field(nameof(field_personal), field_personal);
        writer.Field(nameof(field_invite), field_invite);
        writer.Field(nameof(field_share_tasks), field_share_tasks);
        writer.Field(nameof(field_invite_wakeup), field_invite_wakeup);
        writer.Field(nameof(field_redeem_cashes), field_redeem_cashes);
    }
}

namespace Vombrel.Game.Net;

/// <summary>The error texts of a login reply that the login acts on.</summary>
public static class LoginConst
{
    public const string ReLoginMustDelay = "RELOGIN MUST DELAY";

    public const string MustUpdate = "MUST UPDATE";
}

using System.Collections;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vombrel.Game.Framework;

/// <summary>
/// Deployment settings: server addresses, the message cipher's key and vector, the crash-report
/// app id, the upload credentials and the policy pages. They come from content/settings.json,
/// then environment variables (VOMBREL_ and the key in upper snake case: VOMBREL_SERVER_HOST),
/// then "--set key=value" on the command line, the later winning. None of them is written in
/// code, and the secret ones are never logged or shown by <see cref="ToString"/>.
/// </summary>
public sealed partial class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "VOMBREL_";
    public const string SetOption = "--set";

    /// <summary>Every key, with whether its value is secret.</summary>
    private static readonly (string Key, bool Secret)[] Keys =
    [
        ("serverHost", false),
        ("serverPort", false),
        ("serverPath", false),
        ("base64Host", false),
        ("base64Path", false),
        ("testServerPort", false),
        ("resourceServerRoot", false),
        ("aesKey", true),
        ("aesVector", true),
        ("crashReportAppId", true),
        ("uploadHost", false),
        ("uploadKey", true),
        ("uploadToken", true),
        ("privacyLink", false),
        ("termsLink", false),
        ("devEnterBattle", false),
        ("developerKeys", false),
    ];

    private readonly Dictionary<string, string> _values;

    // Keys given by an environment variable or "--set": the user chose them for this run.
    private readonly HashSet<string> _given;

    /// <summary>The keys "--set" and the settings file take, spelt as they must be written.</summary>
    public static IReadOnlyList<string> KeyNames { get; } = [.. Keys.Select(k => k.Key)];

    private GameSettings(Dictionary<string, string> values, HashSet<string> given)
    {
        _values = values;
        _given = given;
        ServerHost = Require("serverHost");
        ServerPort = RequirePort("serverPort");
        ServerPath = Require("serverPath");
        Base64Host = Require("base64Host");
        Base64Path = Require("base64Path");
        TestServerPort = RequirePort("testServerPort");
        ResourceServerRoot = Require("resourceServerRoot").TrimEnd('/');
        AesKey = RequireMatch("aesKey", CipherText(), "16 ASCII letters or digits");
        AesVector = RequireMatch("aesVector", CipherText(), "16 ASCII letters or digits");
        CrashReportAppId = RequireMatch("crashReportAppId", AppIdText(), "10 lower-case hexadecimal digits");
        UploadHost = Require("uploadHost");
        UploadKey = RequireMatch("uploadKey", CipherText(), "16 ASCII letters or digits");
        UploadToken = Require("uploadToken");
        PrivacyLink = Require("privacyLink");
        TermsLink = Require("termsLink");
        DevEnterBattle = OptionalFlag("devEnterBattle");
        DeveloperKeys = OptionalFlag("developerKeys");
    }

    public string ServerHost { get; }

    public int ServerPort { get; }

    public string ServerPath { get; }

    public string Base64Host { get; }

    public string Base64Path { get; }

    public int TestServerPort { get; }

    /// <summary>The resource server's root address, without a trailing "/".</summary>
    public string ResourceServerRoot { get; }

    public string AesKey { get; }

    public string AesVector { get; }

    public string CrashReportAppId { get; }

    public string UploadHost { get; }

    public string UploadKey { get; }

    public string UploadToken { get; }

    public string PrivacyLink { get; }

    public string TermsLink { get; }

    /// <summary>
    /// A developer switch, off unless set: once the main menu is reached the game starts a battle
    /// by itself, so the battle world can be looked at before there is a menu to start it from.
    /// </summary>
    public bool DevEnterBattle { get; }

    /// <summary>
    /// A developer switch, off unless set: the page passes the developer aids' keys (A and T) to
    /// the game. A phone has no such keys, so in a player's run a stray key does nothing.
    /// </summary>
    public bool DeveloperKeys { get; }

    /// <summary>The game server's WebSocket address.</summary>
    public string GameServerUrl => $"ws://{ServerHost}:{ServerPort}{ServerPath}";

    /// <summary>Reads the settings file of a content folder, this process's environment and the given arguments.</summary>
    public static GameSettings LoadForProcess(string contentRoot, IReadOnlyList<string> args)
    {
        var environment = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string key && entry.Value is string value)
            {
                environment[key] = value;
            }
        }

        return Load(Path.Combine(contentRoot, FileName), environment, args);
    }

    /// <summary>
    /// Layers the file (when it exists), the environment and the arguments. A missing or malformed
    /// setting throws <see cref="InvalidOperationException"/> naming the key, never its value.
    /// </summary>
    public static GameSettings Load(string? settingsFile, IReadOnlyDictionary<string, string> environment, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(args);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);
        if (settingsFile is not null && File.Exists(settingsFile))
        {
            ReadFile(settingsFile, values);
        }

        foreach (var (key, _) in Keys)
        {
            if (environment.TryGetValue(EnvironmentName(key), out var value))
            {
                values[key] = value;
                given.Add(key);
            }
        }

        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != SetOption)
            {
                continue;
            }

            if (i + 1 >= args.Count)
            {
                throw new InvalidOperationException($"{SetOption} needs key=value");
            }

            var pair = args[++i];
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = eq > 0 ? pair[..eq] : pair;
            if (eq <= 0 || !IsKnown(key))
            {
                throw new InvalidOperationException(UnknownKeyMessage(eq > 0 ? key : "?"));
            }

            values[key] = pair[(eq + 1)..];
            given.Add(key);
        }

        return new GameSettings(values, given);
    }

    /// <summary>Names the keys, as a mistyped one is the usual reason for a refused "--set".</summary>
    public static string UnknownKeyMessage(string key) =>
        $"{SetOption} needs key=value with a known key (written as here: {string.Join(", ", KeyNames)}); '{key}' is not one";

    public static bool IsKnown(string key) => Keys.Any(k => k.Key == key);

    /// <summary>The same settings with one value replaced, checked as a loaded one would be.</summary>
    public GameSettings With(string key, string value)
    {
        if (!IsKnown(key))
        {
            throw new ArgumentException(UnknownKeyMessage(key), nameof(key));
        }

        return new GameSettings(new Dictionary<string, string>(_values, StringComparer.Ordinal) { [key] = value }, _given);
    }

    /// <summary>Whether the user gave this key for this run (an environment variable or "--set"), not only the file.</summary>
    public bool IsGiven(string key) => _given.Contains(key);

    /// <summary>The environment variable of a key: "serverHost" is VOMBREL_SERVER_HOST.</summary>
    public static string EnvironmentName(string key) => EnvironmentPrefix + UpperSnake().Replace(key, "$1_$2").ToUpperInvariant();

    public override string ToString() =>
        "GameSettings(" + string.Join(", ", Keys.Select(k => k.Key + "=" + (k.Secret ? "(hidden)" : _values.GetValueOrDefault(k.Key, "")))) + ")";

    private static void ReadFile(string path, Dictionary<string, string> values)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidOperationException($"{FileName} must hold one JSON object");
        }

        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (!IsKnown(property.Name))
            {
                continue;
            }

            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString() ?? string.Empty,
                JsonValueKind.Number => property.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw new InvalidOperationException($"setting {property.Name} in {FileName} must be a text, a number or true/false"),
            };
        }
    }

    private string Require(string key) =>
        _values.TryGetValue(key, out var value) && value.Length > 0
            ? value
            : throw new InvalidOperationException($"setting {key} is missing (set it in {FileName}, {EnvironmentName(key)} or {SetOption} {key}=...)");

    private bool OptionalFlag(string key) => _values.GetValueOrDefault(key, "false") switch
    {
        "true" => true,
        "false" or "" => false,
        _ => throw new InvalidOperationException($"setting {key} must be true or false"),
    };

    private int RequirePort(string key) =>
        int.TryParse(Require(key), out var port) && port is > 0 and < 65536
            ? port
            : throw new InvalidOperationException($"setting {key} must be a port number");

    private string RequireMatch(string key, Regex pattern, string expected)
    {
        var value = Require(key);
        return pattern.IsMatch(value) ? value : throw new InvalidOperationException($"setting {key} must be {expected}");
    }

    [GeneratedRegex("^[A-Za-z0-9]{16}$")]
    private static partial Regex CipherText();

    [GeneratedRegex("^[0-9a-f]{10}$")]
    private static partial Regex AppIdText();

    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex UpperSnake();
}

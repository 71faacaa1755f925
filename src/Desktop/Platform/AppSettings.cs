using System.Text.Json;

namespace Desktop.Platform;

/// <summary>
/// The per-build values the executable needs before anything else: product name, application id,
/// vsync, window size and whether to start full screen (the version is the build's own, not a setting).
/// Read from the settings file shipped beside the executable; a copy in the data folder overrides the fields it names.
/// </summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";
    const long MaxFileBytes = 64 * 1024;

    public string ProductName { get; private set; } = "Longshot";
    public string ApplicationId { get; private set; } = "com.longshotstudio.longshot";
    public string Version => BuildInfo.Version;
    public bool Vsync { get; private set; } = true;
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool FullScreen { get; private set; }

    /// <summary>Problems met while reading; the defaults stay for whatever could not be read.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>The shipped file from <paramref name="shippedFolder"/>, then the player's copy in <paramref name="dataFolder"/>.</summary>
    public static AppSettings Load(string shippedFolder, string? dataFolder)
    {
        var s = new AppSettings();
        s.Apply(Path.Combine(shippedFolder, FileName), required: true);
        if (dataFolder != null) s.Apply(Path.Combine(dataFolder, FileName), required: false);
        return s;
    }

    /// <summary>Reads settings from JSON text (tests, and the two files above).</summary>
    public void ApplyJson(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            Warnings.Add($"{source}: not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warnings.Add($"{source}: expected an object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "productName": ProductName = Name(p, source, ProductName); break;
                    case "applicationId": ApplicationId = Name(p, source, ApplicationId); break;
                    case "version": Warnings.Add($"{source}: 'version' is set by the build ({Version}); ignored"); break;
                    case "fullScreen": FullScreen = Flag(p, source, FullScreen); break;
                    case "vsync": Vsync = Flag(p, source, Vsync); break;
                    case "windowWidth": WindowWidth = Side(p, source, WindowWidth); break;
                    case "windowHeight": WindowHeight = Side(p, source, WindowHeight); break;
                    default: break; // other per-build values belong to the game
                }
            }
        }
    }

    void Apply(string path, bool required)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (required) Warnings.Add($"{path}: missing; using built-in defaults");
                return;
            }
            if (info.Length > MaxFileBytes)
            {
                Warnings.Add($"{path}: larger than {MaxFileBytes} bytes; ignored");
                return;
            }
            ApplyJson(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warnings.Add($"{path}: could not be read ({e.Message})");
        }
    }

    string Name(JsonProperty p, string source, string fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            string v = p.Value.GetString()!.Trim();
            if (v.Length is > 0 and <= 128 && !v.Any(char.IsControl)) return v;
        }
        Warnings.Add($"{source}: '{p.Name}' must be a short text");
        return fallback;
    }

    bool Flag(JsonProperty p, string source, bool fallback)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
        Warnings.Add($"{source}: '{p.Name}' must be true or false");
        return fallback;
    }

    int Side(JsonProperty p, string source, int fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && v is >= 64 and <= 16384) return v;
        Warnings.Add($"{source}: '{p.Name}' must be a whole number from 64 to 16384");
        return fallback;
    }
}

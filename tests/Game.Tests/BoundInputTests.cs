using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// Play reads the player's actions through the bindings: outside the few files that own a fixed input, no game code
/// names a key, a pad button, a stick or a named button or axis, so a rebound action cannot keep an old default.
/// </summary>
public class BoundInputTests
{
    /// <summary>The files that may, each with what it reads directly.</summary>
    static readonly Dictionary<string, string> Owners = new()
    {
        ["state/GameAction.cs"] = "the default bindings and the names of keys and pad controls",
        ["state/ActionInput.cs"] = "the bound key and pad control of each action",
        ["frontend/ControlsPanel.cs"] = "any key or pad button the player presses to rebind an action",
        ["weapons/DeviceControls.cs"] = "the fixed extras (F fires, Z scopes, the arrows move), the wheel's notches, the left stick's travel",
        ["weapons/CameraControllesAssaults.cs"] = "the right stick's look, which is not an action",
        ["weapons/ZoomScript.cs"] = "the pointer's release on the zoom strip, a touch control",
        ["weapons/GunBehaviour.Handling.cs"] = "\"Fire1\", the finger's click that sounds an empty gun under touch",
        ["mission/DeviceHud.cs"] = "the wheel's name in the hint line",
        ["weapons/KillCamSkip.cs"] = "the kill cam's skip: a click, or the keys a page's focused button takes (Enter, Space, the pad's A)",
        ["mission/TutorialTexts.cs"] = "the wheel's and the mouse buttons' names in the banners",
    };

    static readonly Regex Direct = new(@"(?<![\w.])(?:Key|PadButton|PadAxis)\.\w+|\bGet(?:Button|ButtonDown|ButtonUp|Axis)\s*\(\s*""", RegexOptions.Compiled);

    [Fact]
    public void No_game_code_outside_the_owners_reads_a_fixed_key_or_pad_control()
    {
        string root = FolderDependencyTests.GameSource();
        var found = new List<string>();
        foreach (var file in FolderDependencyTests.SourceFiles(root))
        {
            string rel = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (Owners.ContainsKey(rel)) continue;
            // Strings are kept: a named button ("Fire1") is the fault this looks for.
            string code = Regex.Replace(File.ReadAllText(file), @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
            foreach (Match m in Direct.Matches(code)) found.Add($"{rel}: {m.Value}");
        }
        Assert.Empty(found);
    }
}

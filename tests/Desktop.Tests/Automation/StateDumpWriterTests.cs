/*
 * Checks the JSON that StateDumpWriter builds from a running world. The first test fills a scene,
 * preferences and a registered class with known values and reads each back from the parsed text.
 * The second builds a small canvas with one button and follows the focus entry from nothing to a
 * control chosen by keyboard.
 */
using System.Numerics;
using System.Text.Json;
using Desktop.Automation;
using Engine;
using Engine.Hosting;

namespace Desktop.Tests.Automation;

public class StateDumpWriterTests
{
    /// <summary>
    /// Has a static field for each kind of value the dump must write, next to members that test its
    /// limits. The fields are static, so the values last beyond one test.
    /// </summary>
    public static class LevelState
    {
        public static int Levelselected = 4;
        public static bool Enableshoot = true;
        public static string Cause = "time";
        public static float Changefieldview = 1.5f;
        public static Vector3 Spawn = new(1, 2, 3);
        public static int[] Stars = [1, 2, 0];
        public static SceneObject? Obj;
        /// <summary>
        /// Private and read-only, yet it must appear in the dump. JSON has no number for NaN, so it
        /// is expected as text.
        /// </summary>
        static readonly double hidden = double.NaN;
        /// <summary>
        /// A constant is a static field to reflection, so the dump has to leave it out explicitly.
        /// </summary>
        public const int NotAField = 9;
        public static int Hidden => (int)hidden;
    }

    [Fact]
    public void Dump_holds_the_scene_every_preference_and_registered_class_wide_fields()
    {
        // Loading the scene runs this builder, which also fills the Obj field; the load must
        // therefore come before the dump.
        var host = new HeadlessHost().WithScenes(new SceneDefinition("Arena", w => LevelState.Obj = new SceneObject("Boss")));
        host.LoadScene("Arena");
        host.World.Prefs.SetInt("TotalCoins", 250);
        host.World.Prefs.SetString("SeletedGun", "3");
        // The class is listed under its full type name, which for a nested class contains a plus
        // sign.
        StateDump.Register(typeof(LevelState));
        host.Step(3);

        using var doc = JsonDocument.Parse(StateDumpWriter.ToJson(host.World));
        var root = doc.RootElement;
        Assert.Equal("Arena", root.GetProperty("scene").GetString());
        Assert.Equal(250, root.GetProperty("preferences").GetProperty("TotalCoins").GetInt32());
        Assert.Equal("3", root.GetProperty("preferences").GetProperty("SeletedGun").GetString());
        var statics = root.GetProperty("statics").GetProperty(typeof(LevelState).FullName!);
        Assert.Equal(4, statics.GetProperty("Levelselected").GetInt32());
        Assert.True(statics.GetProperty("Enableshoot").GetBoolean());
        Assert.Equal("time", statics.GetProperty("Cause").GetString());
        // 1.5 is exact in both float and double, so the comparison needs no tolerance.
        Assert.Equal(1.5, statics.GetProperty("Changefieldview").GetDouble());
        Assert.Equal([1.0, 2.0, 3.0], statics.GetProperty("Spawn").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal([1, 2, 0], statics.GetProperty("Stars").EnumerateArray().Select(e => e.GetInt32()));
        // A scene object is written as its name only, not as a nested structure.
        Assert.Equal("Boss", statics.GetProperty("Obj").GetString());
        Assert.Equal("NaN", statics.GetProperty("hidden").GetString());
        Assert.False(statics.TryGetProperty("NotAField", out _));
    }

    [Fact]
    public void Dump_names_the_focused_control_by_path_and_says_whether_its_ring_shows()
    {
        var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var page = new SceneObject("Page", canvas.Transform);
        page.AddComponent<Engine.UI.RectTransform>().SizeDelta = new Vector2(1280, 720);
        var ok = new SceneObject("OkBtn", page.Transform);
        ok.AddComponent<Engine.UI.RectTransform>().SizeDelta = new Vector2(200, 80);
        ok.AddComponent<Engine.UI.Image>().RaycastTarget = true;
        ok.AddComponent<Engine.UI.Button>();
        host.Step();
        // The focus entry must be present and null when nothing has focus; GetProperty would throw
        // if it were missing.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(StateDumpWriter.ToJson(host.World)).RootElement.GetProperty("focus").ValueKind);

        // The button is the only control on the page, so Tab has to land on it. Keyboard use also
        // makes the ring show.
        host.TapKey(Key.Tab);
        host.Step();
        var focus = JsonDocument.Parse(StateDumpWriter.ToJson(host.World)).RootElement.GetProperty("focus");
        Assert.Equal("OkBtn", focus.GetProperty("name").GetString());
        // The path runs from the root object down, joined by slashes.
        Assert.Equal("Canvas/Page/OkBtn", focus.GetProperty("path").GetString());
        Assert.True(focus.GetProperty("ring").GetBoolean());
    }
}

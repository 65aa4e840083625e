using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;
using Tovrin.Engine.Timing;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneLoadErrorTests
{
    private const string Templates = """
        {
          "输入框": { "children": [ { "name": "文本", "components": { "Caption": {} } } ] },
          "甲": { "use": "乙" },
          "乙": { "use": "甲" },
        }
        """;

    /// <summary>A login dialog whose confirm button is the node under test.</summary>
    private static string Dialog(string button) => $$"""
        {
          "templates": {{Templates}},
          "nodes": [
            {
              "name": "Root",
              "components": { "Counter": {} },
              "children": [ { "name": "登录框", "children": [ {{button}} ] } ],
            },
          ],
        }
        """;

    public static TheoryData<string, string> RejectedInputs => new()
    {
        { Dialog("""{ "name": "确认", "components": { "Imag": {} } }"""), "Root/登录框/确认: unknown component kind 'Imag'" },
        { Dialog("""{ "name": "确认", "components": { "Caption": { "colour": "#FFFFFF" } } }"""), "Root/登录框/确认: unknown setting 'colour' on Caption" },
        { Dialog("""{ "name": "确认", "components": { "Caption": { "fontSize": "big" } } }"""), "Root/登录框/确认: setting 'fontSize' on Caption: expected a whole number, got \"big\"" },
        { Dialog("""{ "name": "确认", "components": { "Caption": { "fontSize": 3.5 } } }"""), "Root/登录框/确认: setting 'fontSize' on Caption: expected a whole number, got 3.5" },
        { Dialog("""{ "name": "确认", "components": { "Caption": { "color": "#FFF" } } }"""), "Root/登录框/确认: setting 'color' on Caption: expected a colour" },
        { Dialog("""{ "name": "确认", "components": { "Caption": { "text": null, "fontSize": null } } }"""), "Root/登录框/确认: setting 'fontSize' on Caption: expected int, got null" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "alignment": 2 } } }"""), "Root/登录框/确认: setting 'alignment' on Sampler: expected one of Left, Middle, Right, got 2" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "alignment": "Left, Right" } } }"""), "Root/登录框/确认: setting 'alignment' on Sampler: expected one of Left, Middle, Right, got \"Left, Right\"" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "steps": [1, "x"] } } }"""), "Root/登录框/确认: setting 'steps[1]' on Sampler: expected a whole number, got \"x\"" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "entries": [ { "nmae": "a" } ] } } }"""), "Root/登录框/确认: setting 'entries[0]' on Sampler: unknown setting 'nmae' on Entry" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "entries": [ { "offset": [1] } ] } } }"""), "Root/登录框/确认: setting 'entries[0].offset' on Sampler: expected [x, y], got [1]" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "icon": "sprite:无" } } }"""), "Root/登录框/确认: setting 'icon' on Sampler: no Sprite asset \"sprite:无\"" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "tags": "x" } } }"""), "Root/登录框/确认: setting 'tags' on Sampler: expected a list of string, got \"x\"" },
        { Dialog("""{ "name": "确认", "components": { "Linker": { "target": { "node": "Root/登录框/取消" } } } }"""), "Root/登录框/确认: setting 'target' on Linker: no node at path 'Root/登录框/取消'" },
        { Dialog("""{ "name": "确认", "components": { "Linker": { "target": { "node": "../../.." } } } }"""), "Root/登录框/确认: setting 'target' on Linker: no node at path '../../..'" },
        { Dialog("""{ "name": "确认", "components": { "Linker": { "target": "Root" } } }"""), "Root/登录框/确认: setting 'target' on Linker: expected a node reference" },
        { Dialog("""{ "name": "确认", "components": { "Linker": { "caption": { "node": "Root" } } } }"""), "Root/登录框/确认: setting 'caption' on Linker: no Caption on node 'Root'" },
        { Dialog("""{ "name": "确认", "components": { "Linker": { "caption": { "node": "Root", "component": "Counter" } } } }"""), "Root/登录框/确认: setting 'caption' on Linker: Counter is not Caption" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "onClick": [ { "node": "Root", "component": "Counter", "method": "SignOt" } ] } } }"""), "Root/登录框/确认: setting 'onClick[0]' on Clicker: Counter has no method 'SignOt' that takes no arguments and returns nothing" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "onClick": [ { "node": "Root", "component": "Counter", "method": "Take" } ] } } }"""), "Root/登录框/确认: setting 'onClick[0]' on Clicker: Counter has no method 'Take'" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "onClick": [ { "node": "Root", "component": "Counter", "method": "Total" } ] } } }"""), "Root/登录框/确认: setting 'onClick[0]' on Clicker: Counter has no method 'Total'" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "onClick": [ { "node": "Root", "component": "Caption", "method": "Reset" } ] } } }"""), "Root/登录框/确认: setting 'onClick[0]' on Clicker: no Caption on node 'Root'" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "onClick": [ { "node": "Root", "method": "Reset" } ] } } }"""), "Root/登录框/确认: setting 'onClick[0]' on Clicker: 'component' is missing" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "pressed": { "persistnt": [] } } } }"""), "Root/登录框/确认: setting 'pressed' on Clicker: unknown setting 'persistnt' on Signal" },
        { Dialog("""{ "name": "确认", "components": { "Clicker": { "pressed": [] } } }"""), "Root/登录框/确认: setting 'pressed' on Clicker: expected an object of Signal settings, got []" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "node": {} } } }"""), "Root/登录框/确认: unknown setting 'node' on Sampler" },
        { Dialog("""{ "name": "确认", "components": { "Sampler": { "first": { "name": "x" } } } }"""), "Root/登录框/确认: unknown setting 'first' on Sampler" },
        { Dialog("""{ "name": "确认", "use": "按钮" }"""), "Root/登录框/确认: unknown template '按钮'" },
        { Dialog("""{ "use": "甲" }"""), "Root/登录框/甲: template '甲' uses itself: '甲' → '乙' → '甲'" },
        { Dialog("""{ "name": "确认", "use": "输入框", "overrides": { "文字": { "Caption": { "text": "x" } } } }"""), "Root/登录框/确认: override '文字': no node at path '文字'" },
        { Dialog("""{ "name": "确认", "use": "输入框", "overrides": { "文本": { "Counter": {} } } }"""), "Root/登录框/确认: override '文本': no Counter on node 'Root/登录框/确认/文本'" },
        { Dialog("""{ "name": "确认", "use": "输入框", "overrides": { "文本": { "Caption": { "colour": "#FFFFFF" } } } }"""), "Root/登录框/确认/文本: unknown setting 'colour' on Caption" },
        { Dialog("""{ "name": "确认", "chidren": [] }"""), "Root/登录框/确认: unknown key 'chidren' in a node" },
        { Dialog("""{ "name": "确认", "children": [ { "layer": 1 } ] }"""), "Root/登录框/确认: child #1 has no 'name'" },
        { Dialog("""{ "name": "确认", "active": "yes" }"""), "Root/登录框/确认: 'active': expected true or false, got \"yes\"" },
        { Dialog("""{ "name": "确认", "rect": { "stretch": [0, 0, 0, 0], "sizeDelta": [1, 1] } }"""), "Root/登录框/确认: 'rect' cannot give both 'stretch' and 'sizeDelta'" },
        { Dialog("""{ "name": "确认", "rect": { "stretch": [0, 0, 0] } }"""), "Root/登录框/确认: 'rect.stretch': expected [left, right, top, bottom], got [0, 0, 0]" },
        { """{ "nodes": [ { "name": "Root" } ], "node": [] }""", "unknown key 'node' in the file" },
        { "{ \"nodes\": [\n  { \"name\": \"Root\" }\n  { \"name\": \"Other\" }\n] }", "not valid JSON at line 3" },
    };

    [Theory]
    [MemberData(nameof(RejectedInputs))]
    public void Rejects_bad_scenes_naming_the_file_and_the_node(string json, string expected)
    {
        var error = Assert.Throws<SceneLoadException>(() => TestScenes.Load(json, new TestAssets()));

        Assert.StartsWith($"{TestScenes.FileName}: {expected}", error.Message);
    }

    [Fact]
    public void A_failed_load_leaves_the_scene_as_it_was_and_runs_no_callback()
    {
        var log = new CallLog();
        var scene = new Scene(new ManualClock());
        var loaded = false;
        scene.RunAfterLoad(() => loaded = true);
        const string json = """
            {
              "nodes": [
                { "name": "Good", "components": { "Probe": { "log": "log:main", "tag": "good" } } },
                { "name": "Bad", "components": { "Caption": { "colour": "#FFFFFF" } } },
              ],
            }
            """;

        Assert.Throws<SceneLoadException>(() =>
            SceneLoader.Load(scene, json, TestScenes.FileName, SceneKinds.Registry, new TestAssets { Named = { ["log:main"] = log } }));

        Assert.Empty(scene.Roots);
        Assert.Empty(log.Lines);
        Assert.False(loaded);
    }
}

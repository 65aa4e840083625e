using Tovrin.Engine.Core;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneReferenceTests
{
    private readonly Scene _scene = TestScenes.Load("""
        {
          "nodes": [
            {
              "name": "Root",
              "components": {
                "Counter": {},
                "Linker": {
                  "target": { "node": "Root/面板/标题" },
                  "caption": { "node": "Root/面板/标题", "component": "Caption" },
                  "any": { "node": "Late", "component": "Counter" },
                  "captions": [ { "node": "./面板/标题" }, { "node": "Late/Note" } ],
                },
              },
              "children": [
                {
                  "name": "面板",
                  "children": [
                    {
                      "name": "标题",
                      "components": {
                        "Caption": {},
                        "Linker": { "target": { "node": "../.." }, "any": { "node": ".", "component": "Caption" } },
                      },
                    },
                    {
                      "name": "退出",
                      "components": {
                        "Clicker": {
                          "onClick": [
                            { "node": "Root", "component": "Counter", "method": "SignOut" },
                            { "node": "../..", "component": "Counter", "method": "SignOut" },
                          ],
                          "onHover": [ { "node": "Late", "component": "Counter", "method": "Reset" } ],
                          "onHold": { "node": "Late", "component": "Counter", "method": "SignOut" },
                          "pressed": { "persistent": [ { "node": "Root", "component": "Counter", "method": "Reset" } ] },
                        },
                      },
                    },
                  ],
                },
              ],
            },
            { "name": "Late", "components": { "Counter": {} }, "children": [ { "name": "Note", "components": { "Caption": {} } } ] },
          ],
        }
        """);

    [Fact]
    public void Absolute_paths_start_at_the_roots_and_may_point_at_nodes_written_later()
    {
        var linker = _scene.At("Root").Get<Linker>()!;
        var title = _scene.At("Root/面板/标题");

        Assert.Same(title, linker.Target);
        Assert.Same(title.Get<Caption>(), linker.Caption);
        Assert.Same(_scene.At("Late").Get<Counter>(), linker.Any);
        Assert.Equal([title.Get<Caption>()!, _scene.At("Late/Note").Get<Caption>()!], linker.Captions);
    }

    [Fact]
    public void Dot_paths_start_at_the_node_holding_the_setting()
    {
        var title = _scene.At("Root/面板/标题");
        var linker = title.Get<Linker>()!;

        Assert.Same(_scene.At("Root"), linker.Target);
        Assert.Same(title.Get<Caption>(), linker.Any);
    }

    [Fact]
    public void Event_bindings_call_the_named_method_of_the_target_component()
    {
        var clicker = _scene.At("Root/面板/退出").Get<Clicker>()!;
        var rootCounter = _scene.At("Root").Get<Counter>()!;
        var lateCounter = _scene.At("Late").Get<Counter>()!;

        Assert.Equal(("Root", "Counter", "SignOut"), (clicker.OnClick[0].Node, clicker.OnClick[0].Component, clicker.OnClick[0].Method));
        clicker.Click();
        Assert.Equal(2, rootCounter.SignOuts);

        Assert.Equal(0, lateCounter.Resets);
        Assert.Single(clicker.OnHover)();
        clicker.OnHold!();
        Assert.Single(clicker.Pressed.Persistent)();
        Assert.Equal((1, 1, 2, 1), (lateCounter.Resets, lateCounter.SignOuts, rootCounter.SignOuts, rootCounter.Resets));
    }
}

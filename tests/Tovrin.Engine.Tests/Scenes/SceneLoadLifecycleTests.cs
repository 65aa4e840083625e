using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneLoadLifecycleTests
{
    [Fact]
    public void Callbacks_run_once_the_whole_tree_and_its_settings_are_in_place_in_one_pass()
    {
        var log = new CallLog();
        var assets = new TestAssets { Named = { ["log:main"] = log } };

        var scene = TestScenes.Load("""
            {
              "nodes": [
                {
                  "name": "Root",
                  "components": { "Probe": { "log": "log:main", "tag": "hub", "watch": { "node": "Root/内容/最后" } } },
                  "children": [
                    {
                      "name": "内容",
                      "children": [
                        { "name": "背包", "components": { "EarlyProbe": { "log": "log:main", "tag": "pack", "watch": { "node": "Root" } } } },
                        { "name": "隐藏", "active": false, "components": { "EarlyProbe": { "log": "log:main", "tag": "hidden" } } },
                        { "name": "关闭", "components": { "Probe": { "log": "log:main", "tag": "off", "enabled": false } } },
                        { "name": "最后" },
                      ],
                    },
                  ],
                },
              ],
            }
            """, assets);

        Assert.Equal(
            [
                "pack.created sees Root and 6 nodes",
                "hub.created sees Root/内容/最后 and 6 nodes",
                "pack.enabled",
                "hub.enabled",
                "pack.after-load",
                "hub.after-load",
            ],
            log.Lines);
        Assert.False(scene.At("Root/内容/关闭").Get<Probe>()!.Enabled);
    }
}

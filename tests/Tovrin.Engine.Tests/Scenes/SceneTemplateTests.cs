/*
 * Checks that nodes made from a scene template take over its rectangle, components and children,
 * and that each instance can then differ from it. One scene holds a template, a second template
 * built on the first, and four instances below Root; the tests look up those instances and compare
 * them with the template and with each other. Since the instances are siblings in one scene, a
 * change that leaked from one into the template would show up in another.
 */
using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using static Tovrin.Engine.Tests.Scenes.SceneKinds;

namespace Tovrin.Engine.Tests.Scenes;

public class SceneTemplateTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test loads its own copy of this scene.
    /// </summary>
    private readonly Scene _scene = TestScenes.Load("""
        {
          "templates": {
            "输入框": {
              "rect": { "sizeDelta": [400, 80] },
              "components": {
                "Caption": { "text": "hint", "fontSize": 24 },
                "Linker": { "target": { "node": "./文本" }, "caption": { "node": "./文本" } },
              },
              "children": [
                { "name": "文本", "components": { "Caption": { "text": "", "color": "#000000" } } },
                { "name": "图标", "active": false },
              ],
            },
            "大输入框": { "use": "输入框", "overrides": { ".": { "Caption": { "fontSize": 40 } } } },
          },
          "nodes": [
            {
              "name": "Root",
              "children": [
                {
                  "use": "输入框", "name": "用户名", "rect": { "anchoredPosition": [0, 100] },
                  "overrides": { "文本": { "Caption": { "text": "请输入用户名" } } },
                },
                {
                  "use": "输入框", "name": "密码", "active": false, "rect": { "sizeDelta": [500, 90] },
                  "overrides": { ".": { "Caption": { "FontSize": 18 } }, "./文本": { "Caption": { "color": "#FF0000" } } },
                  "children": [ { "name": "显示" } ],
                },
                { "use": "输入框" },
                { "use": "大输入框", "name": "备注" },
              ],
            },
          ],
        }
        """);

    [Fact]
    public void An_instance_replaces_name_shown_state_and_rectangle_settings_it_gives()
    {
        var user = _scene.At("Root/用户名");
        var password = _scene.At("Root/密码");

        Assert.True(user.ActiveSelf);
        // The instance gives just anchoredPosition, so the size still comes from the template:
        // rectangles are merged setting by setting, not replaced whole.
        Assert.Equal(new Vector2(400, 80), user.Rect.SizeDelta);
        Assert.Equal(new Vector2(0, 100), user.Rect.AnchoredPosition);
        Assert.False(password.ActiveSelf);
        Assert.Equal(new Vector2(500, 90), password.Rect.SizeDelta);
        Assert.Equal(Vector2.Zero, password.Rect.AnchoredPosition);
        // The third instance gives no name and falls back to the name of its template.
        Assert.Equal("输入框", _scene.At("Root").GetChild(2).Name);
    }

    [Fact]
    public void Overrides_change_only_the_settings_they_name_in_that_instance()
    {
        var user = _scene.At("Root/用户名");
        var password = _scene.At("Root/密码");

        Assert.Equal(("hint", 24), (user.Get<Caption>()!.Text, user.Get<Caption>()!.FontSize));
        // The override spells the setting "FontSize" and the template "fontSize"; 18 instead of 24
        // shows that both reach the same member. The key "." addresses the root of the instance.
        Assert.Equal(("hint", 18), (password.Get<Caption>()!.Text, password.Get<Caption>()!.FontSize));
        var userText = user.FindChild("文本")!.Get<Caption>()!;
        var passwordText = password.FindChild("文本")!.Get<Caption>()!;
        // The override key is a path from the root of the instance, and "文本" here and "./文本" in
        // the other instance lead to the same child. The colour is not overridden and stays the
        // template's black.
        Assert.Equal(("请输入用户名", ColorF.Black), (userText.Text, userText.Color));
        Assert.Equal(("", new ColorF(1, 0, 0)), (passwordText.Text, passwordText.Color));
        // The unnamed instance has no overrides, so 24 proves that its sibling's 18 did not change
        // the template itself.
        Assert.Equal(24, _scene.At("Root").GetChild(2).Get<Caption>()!.FontSize);
    }

    [Fact]
    public void Every_instance_gets_its_own_subtree_and_may_add_children()
    {
        Assert.Equal(["文本", "图标"], _scene.At("Root/用户名").Children.Select(c => c.Name));
        // Children given by the instance come after those of the template.
        Assert.Equal(["文本", "图标", "显示"], _scene.At("Root/密码").Children.Select(c => c.Name));
        Assert.False(_scene.At("Root/密码/图标").ActiveSelf);
        // Distinct makes a component shared between instances count once, so four means one Linker
        // per instance.
        Assert.Equal(4, _scene.FindAll<Linker>().Distinct().Count());
    }

    [Fact]
    public void Relative_references_in_a_template_point_into_each_instance()
    {
        foreach (var field in _scene.At("Root").Children)
        {
            var linker = field.Get<Linker>()!;
            // Sameness matters here: a reference resolved once for the template would point all
            // four instances at one node.
            Assert.Same(field.FindChild("文本"), linker.Target);
            Assert.Same(field.FindChild("文本")!.Get<Caption>(), linker.Caption);
        }
    }

    [Fact]
    public void A_template_may_build_on_another_and_keep_its_overrides()
    {
        var note = _scene.At("Root/备注");

        // The size passes through two templates: the inner one sets 24, the outer one overrides it
        // with 40, and the instance adds nothing.
        Assert.Equal(40, note.Get<Caption>()!.FontSize);
        Assert.Equal(["文本", "图标"], note.Children.Select(c => c.Name));
    }
}

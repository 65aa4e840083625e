using Tovrin.Engine.Core;
using Tovrin.Engine.Scenes;

namespace Tovrin.Engine.Tests.Scenes;

public class ComponentRegistryTests
{
    public static class Left
    {
        public sealed class Twin : Component;
    }

    public static class Right
    {
        public sealed class Twin : Component;
    }

    public abstract class AbstractKind : Component;

    public sealed class NeedsArgument(int value) : Component
    {
        public int Value { get; } = value;
    }

    [Fact]
    public void Finds_kinds_by_short_class_name_exactly()
    {
        var registry = ComponentRegistry.FromTypes(typeof(Left.Twin));

        Assert.True(registry.TryGet("Twin", out var type));
        Assert.Equal(typeof(Left.Twin), type);
        Assert.False(registry.TryGet("twin", out _));
    }

    [Fact]
    public void Refuses_two_kinds_with_one_short_name_when_made()
    {
        var error = Assert.Throws<ArgumentException>(() => ComponentRegistry.FromTypes(typeof(Left.Twin), typeof(Right.Twin)));

        Assert.Contains(typeof(Left.Twin).FullName!, error.Message);
        Assert.Contains(typeof(Right.Twin).FullName!, error.Message);
    }

    [Theory]
    [InlineData(typeof(AbstractKind))]
    [InlineData(typeof(NeedsArgument))]
    [InlineData(typeof(string))]
    public void Refuses_types_a_scene_cannot_make(Type type)
    {
        Assert.Throws<ArgumentException>(() => ComponentRegistry.FromTypes(type));
    }

    [Fact]
    public void Takes_from_assemblies_only_the_kinds_a_scene_can_make()
    {
        var engine = ComponentRegistry.FromAssemblies(typeof(Node).Assembly, typeof(Node).Assembly);

        Assert.DoesNotContain(nameof(Component), engine.Kinds);
        Assert.All(engine.Kinds, kind =>
        {
            Assert.True(engine.TryGet(kind, out var type));
            Assert.True(type.IsSubclassOf(typeof(Component)) && !type.IsAbstract);
            Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        });
    }
}

namespace Tovrin.Engine.Scenes;

/// <summary>
/// A fault in scene data found where the node is not known; the code that knows the node turns it into a
/// <see cref="SceneLoadException"/>.
/// </summary>
internal sealed class SceneDataException(string reason, Exception? inner = null) : Exception(reason, inner);

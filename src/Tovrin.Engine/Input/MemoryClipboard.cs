namespace Tovrin.Engine.Input;

/// <summary>A clipboard private to the process, used until the host supplies the system one, and in tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}

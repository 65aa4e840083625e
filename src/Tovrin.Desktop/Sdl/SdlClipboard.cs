using Tovrin.Engine.Input;

namespace Tovrin.Desktop.Sdl;

/// <summary>The system clipboard's text, through SDL.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string GetText() => SdlNative.GetClipboardText();

    public void SetText(string text) => SdlNative.SetClipboardText(text ?? "");
}

namespace Tovrin.Engine.Input;

/// <summary>The system clipboard's text; the desktop host supplies the real one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

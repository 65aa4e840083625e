namespace Tovrin.Engine.Widgets;

public enum InputFieldContentType
{
    Standard,

    /// <summary>Shown as mask characters; copying it puts nothing on the clipboard.</summary>
    Password,
}

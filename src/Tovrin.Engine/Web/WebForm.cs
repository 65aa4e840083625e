namespace Tovrin.Engine.Web;

/// <summary>Named text fields sent in the order added as an application/x-www-form-urlencoded body.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    /// <summary>Appends a field; a name may appear more than once.</summary>
    public WebForm Add(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        _fields.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>The encoded body as of now; later additions do not change it.</summary>
    internal HttpContent ToContent() => new FormUrlEncodedContent(_fields);
}

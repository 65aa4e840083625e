using System.Text;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>One settable member of a record, found by its snake_case key.</summary>
internal abstract class RecordMember(string key)
{
    /// <summary>The key as UTF-8, compared against property names without decoding them to strings.</summary>
    public byte[] Utf8Key { get; } = Encoding.UTF8.GetBytes(key);

    /// <summary>Reads the value under the reader into <paramref name="record"/>, or leaves the member as it is.</summary>
    public abstract void Read(ref Utf8JsonReader reader, object record);
}

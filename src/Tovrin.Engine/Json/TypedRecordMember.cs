using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>A record member of type <typeparamref name="TValue"/> with its compiled setter.</summary>
internal sealed class TypedRecordMember<TValue>(string key, JsonValueReader<TValue> valueReader, Action<object, TValue> setter)
    : RecordMember(key)
{
    public override void Read(ref Utf8JsonReader reader, object record)
    {
        if (valueReader.TryRead(ref reader, out TValue? value))
        {
            setter(record, value);
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Tovrin.Engine.Json;

/// <summary>
/// A JSON object as a new <typeparamref name="T"/>. The member map is built on first use rather than at
/// construction, so a record type that contains itself (directly or through a list) resolves without recursion.
/// </summary>
internal sealed class RecordValueReader<T> : JsonValueReader<T>
    where T : class, new()
{
    private readonly Lazy<RecordMember[]> _members = new(() => RecordMemberBuilder.Build(typeof(T)));

    public override bool TryRead(ref Utf8JsonReader reader, [MaybeNullWhen(false)] out T value)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            value = null;
            return false;
        }

        RecordMember[] members = _members.Value;
        value = new T();
        int next = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int found = Find(ref reader, members, next);
            reader.Read();
            if (found < 0)
            {
                reader.Skip();
                continue;
            }

            members[found].Read(ref reader, value);
            next = found + 1;
        }

        return true;
    }

    /// <summary>Searches from the member after the last match, since replies mostly list keys in declared order.</summary>
    private static int Find(ref Utf8JsonReader reader, RecordMember[] members, int start)
    {
        try
        {
            for (int offset = 0; offset < members.Length; offset++)
            {
                int index = (start + offset) % members.Length;
                if (reader.ValueTextEquals(members[index].Utf8Key))
                {
                    return index;
                }
            }
        }
        catch (InvalidOperationException) when (reader.ValueIsEscaped)
        {
            // An escaped lone surrogate cannot be compared as text; no member has such a name.
        }

        return -1;
    }
}

/*
 * Translates a NetValue to and from MessagePack without a kind tag: the reader infers the kind
 * from the MessagePack type and, for arrays, from the length. Serialize and Deserialize must
 * therefore change together, and two kinds may not share one encoding. Input that breaks a rule
 * throws MessagePackSerializationException, so decoding fails before a message's Validate can run.
 */
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;

namespace Limberland.Net.Protocol;

/// <summary>
/// Wire form of <see cref="NetValue"/>: bools, integers, floats and texts as the plain MessagePack types, a vector as an
/// array of three floats and a quaternion as an array of four. Reading enforces the value rules (finite floats,
/// 32-bit integers, bounded texts), so nothing unchecked gets past the decoder.
/// </summary>
internal sealed class NetValueFormatter : IMessagePackFormatter<NetValue>
{
    public void Serialize(ref MessagePackWriter writer, NetValue value, MessagePackSerializerOptions options)
    {
        switch (value.Kind)
        {
            case NetValueKind.Bool: writer.Write(value.AsBool()); break;
            case NetValueKind.Int: writer.Write(value.AsInt()); break;
            case NetValueKind.Float: writer.Write(value.AsFloat()); break;
            case NetValueKind.String: writer.Write(value.AsString()); break;
            case NetValueKind.Vector3:
                var v = value.AsVector3();
                writer.WriteArrayHeader(3);
                writer.Write(v.X); writer.Write(v.Y); writer.Write(v.Z);
                break;
            // Any kind without a case above is written as a quaternion, so a new kind needs its
            // own case here and a distinguishable form in Deserialize.
            default:
                var q = value.AsQuaternion();
                writer.WriteArrayHeader(4);
                writer.Write(q.X); writer.Write(q.Y); writer.Write(q.Z); writer.Write(q.W);
                break;
        }
    }

    public NetValue Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Boolean:
                return NetValue.From(reader.ReadBoolean());
            case MessagePackType.Integer:
                // Read as 64 bits so that an oversized number gets this error: 3000000000 fits a
                // long but exceeds int.MaxValue and is refused.
                long integer = reader.ReadInt64();
                if (integer is < int.MinValue or > int.MaxValue) throw new MessagePackSerializationException("integer value out of 32-bit range");
                return NetValue.From((int)integer);
            case MessagePackType.Float:
                return NetValue.From(ReadFinite(ref reader));
            case MessagePackType.String:
                // A nil has its own MessagePack type and ends in the default case, so ReadString
                // cannot return null here. The limit counts UTF-16 characters, not encoded bytes.
                string text = reader.ReadString()!;
                if (text.Length > NetValue.MaxTextLength) throw new MessagePackSerializationException($"text value longer than {NetValue.MaxTextLength} characters");
                return NetValue.From(text);
            case MessagePackType.Array:
                int count = reader.ReadArrayHeader();
                // C# evaluates arguments left to right, so the reads follow the X, Y, Z order in
                // which Serialize wrote them.
                if (count == 3) return NetValue.From(new Vector3(ReadFinite(ref reader), ReadFinite(ref reader), ReadFinite(ref reader)));
                if (count == 4) return NetValue.From(new Quaternion(ReadFinite(ref reader), ReadFinite(ref reader), ReadFinite(ref reader), ReadFinite(ref reader)));
                throw new MessagePackSerializationException($"array value of {count} elements (3 or 4 expected)");
            default:
                throw new MessagePackSerializationException($"value of MessagePack type {reader.NextMessagePackType} is not allowed");
        }
    }

    /// <summary>
    /// Takes the reader by ref because it is a struct whose position must advance for the caller.
    /// </summary>
    private static float ReadFinite(ref MessagePackReader reader)
    {
        // ReadSingle would also convert integers, so the type is checked first; an array of the
        // integers 1, 2, 3 is not a vector.
        if (reader.NextMessagePackType != MessagePackType.Float) throw new MessagePackSerializationException("float expected");
        float value = reader.ReadSingle();
        // Checked after the read, since a 64-bit float such as 1e300 becomes infinite only when
        // narrowed to a float.
        if (!float.IsFinite(value)) throw new MessagePackSerializationException("float value is not finite");
        return value;
    }
}

using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Norvik.Audio;

/// <summary>
/// One boxed System.Boolean or System.Single in the .NET binary record format: a serialization header, a system
/// class record with members and types naming the type and its one primitive member "m_value", the value, and the
/// message end. Writing builds that layout byte by byte; reading goes through the safe record decoder, which creates
/// no objects of the types it reads, and accepts nothing but one boxed value of the expected type.
/// </summary>
internal static class BoxedPrimitiveRecord
{
    private const byte SerializedStreamHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte MessageEnd = 11;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveSingle = 11;
    private const string MemberName = "m_value";

    public static byte[] Encode(bool aValue) => Encode("System.Boolean", PrimitiveBoolean, stackalloc byte[] { aValue ? (byte)1 : (byte)0 });

    public static byte[] Encode(float aValue)
    {
        Span<byte> bits = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bits, aValue);
        return Encode("System.Single", PrimitiveSingle, bits);
    }

    /// <summary>Decodes one boxed value of type T (bool or float); false for anything else, without throwing.</summary>
    public static bool TryDecode<T>(byte[] aBytes, out T aValue, out string aProblem) where T : struct
    {
        aValue = default;
        SerializationRecord record;
        try
        {
            using var stream = new MemoryStream(aBytes, false);
            record = NrbfDecoder.Decode(stream, leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            aProblem = $"not a valid record ({e.GetType().Name}: {e.Message})";
            return false;
        }
        if (record is PrimitiveTypeRecord<T> primitive)
        {
            aValue = primitive.Value;
            aProblem = "";
            return true;
        }
        aProblem = $"a record of {record.TypeName.FullName}, not of {typeof(T).FullName}";
        return false;
    }

    private static byte[] Encode(string aClassName, byte aPrimitiveType, ReadOnlySpan<byte> aValue)
    {
        using var stream = new MemoryStream(64);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // Header: record type, root id 1, header id -1, format version 1.0.
            writer.Write(SerializedStreamHeader);
            writer.Write(1);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            // Class info: object id 1, the type's name, one member; then the member's type: a primitive of this kind.
            writer.Write(SystemClassWithMembersAndTypes);
            writer.Write(1);
            writer.Write(aClassName);
            writer.Write(1);
            writer.Write(MemberName);
            writer.Write(BinaryTypePrimitive);
            writer.Write(aPrimitiveType);
            writer.Write(aValue);
            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }
}

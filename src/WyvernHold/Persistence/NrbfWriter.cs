using System.Buffers.Binary;
using System.Text;

namespace WyvernHold.Persistence;

/// <summary>
/// Writes the handful of MS-NRBF records our save files use into a growing byte buffer.
/// Every number is little-endian; strings are UTF-8 with the format's 7-bit length prefix.
/// It writes what it is told: keeping ids and lengths consistent is the caller's job.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>The record kinds this writer produces (RecordTypeEnumeration).</summary>
    public enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithMembersAndTypes = 5,
        BinaryArray = 7,
        MemberReference = 9,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
    }

    /// <summary>The remoting type of a member or array element (BinaryTypeEnumeration).</summary>
    public enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        ObjectArray = 5,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    /// <summary>The few primitive types (PrimitiveTypeEnumeration) our records and their tests use.</summary>
    public enum PrimitiveType : byte
    {
        Double = 6,
        Int32 = 8,
        Int64 = 9,
    }

    /// <summary>One member of a class record: its name and its type information.</summary>
    public readonly record struct Member(string Name, BinaryType Type, PrimitiveType Primitive, string? ClassName)
    {
        public static Member OfPrimitive(string name, PrimitiveType primitive) => new(name, BinaryType.Primitive, primitive, null);

        public static Member OfPrimitiveArray(string name, PrimitiveType primitive) => new(name, BinaryType.PrimitiveArray, primitive, null);

        public static Member OfSystemClass(string name, string className) => new(name, BinaryType.SystemClass, 0, className);
    }

    private const byte RectangularArray = 2;

    private byte[] _buffer;
    private int _length;

    public NrbfWriter(int initialCapacity = 256)
    {
        _buffer = new byte[Math.Max(16, initialCapacity)];
    }

    /// <summary>Bytes written so far.</summary>
    public int Length => _length;

    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    /// <summary>SerializationHeaderRecord, format version 1.0.</summary>
    public void WriteHeader(int rootId, int headerId)
    {
        WriteByte((byte)RecordType.SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(headerId);
        WriteInt32(1);
        WriteInt32(0);
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        WriteByte((byte)RecordType.BinaryLibrary);
        WriteInt32(libraryId);
        WriteLengthPrefixedString(libraryName);
    }

    /// <summary>ClassWithMembersAndTypes up to its library id; the member values follow, written by the caller.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<Member> members, int libraryId)
    {
        WriteByte((byte)RecordType.ClassWithMembersAndTypes);
        WriteInt32(objectId);
        WriteLengthPrefixedString(className);
        WriteInt32(members.Length);
        foreach (var member in members)
        {
            WriteLengthPrefixedString(member.Name);
        }
        foreach (var member in members)
        {
            WriteByte((byte)member.Type);
        }
        foreach (var member in members)
        {
            WriteAdditionalTypeInfo(member);
        }
        WriteInt32(libraryId);
    }

    public void WriteMemberReference(int idRef)
    {
        WriteByte((byte)RecordType.MemberReference);
        WriteInt32(idRef);
    }

    /// <summary>ArraySinglePrimitive header; exactly <paramref name="length"/> values must follow.</summary>
    public void WriteArraySinglePrimitiveHeader(int objectId, int length, PrimitiveType primitive)
    {
        WriteByte((byte)RecordType.ArraySinglePrimitive);
        WriteInt32(objectId);
        WriteInt32(length);
        WriteByte((byte)primitive);
    }

    public void WriteInt32Array(int objectId, ReadOnlySpan<int> values)
    {
        WriteArraySinglePrimitiveHeader(objectId, values.Length, PrimitiveType.Int32);
        WriteInt32Values(values);
    }

    /// <summary>BinaryArray header of a rectangular array of primitives; the values follow in row-major order.</summary>
    public void WriteRectangularArrayHeader(int objectId, ReadOnlySpan<int> lengths, PrimitiveType primitive)
    {
        WriteByte((byte)RecordType.BinaryArray);
        WriteInt32(objectId);
        WriteByte(RectangularArray);
        WriteInt32(lengths.Length);
        foreach (int length in lengths)
        {
            WriteInt32(length);
        }
        WriteByte((byte)BinaryType.Primitive);
        WriteByte((byte)primitive);
    }

    /// <summary>A rectangular int32 array of rank 2, copied row by row.</summary>
    public void WriteInt32Array(int objectId, int[,] values)
    {
        int rows = values.GetLength(0);
        int columns = values.GetLength(1);
        WriteRectangularArrayHeader(objectId, [rows, columns], PrimitiveType.Int32);
        Reserve(4L * rows * columns);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                WriteInt32(values[r, c]);
            }
        }
    }

    public void WriteMessageEnd() => WriteByte((byte)RecordType.MessageEnd);

    public void WriteByte(byte value)
    {
        Reserve(1);
        _buffer[_length++] = value;
    }

    public void WriteInt32(int value)
    {
        Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteDouble(double value)
    {
        Reserve(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 8;
    }

    public void WriteInt32Values(ReadOnlySpan<int> values)
    {
        Reserve(4L * values.Length);
        foreach (int value in values)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
            _length += 4;
        }
    }

    /// <summary>UTF-8 bytes preceded by their count in 7-bit groups, low group first, high bit meaning "more".</summary>
    public void WriteLengthPrefixedString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            WriteByte((byte)(remaining | 0x80));
            remaining >>= 7;
        }
        WriteByte((byte)remaining);
        Reserve(byteCount);
        _length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_length));
    }

    private void WriteAdditionalTypeInfo(Member member)
    {
        switch (member.Type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                WriteByte((byte)member.Primitive);
                break;
            case BinaryType.SystemClass:
                WriteLengthPrefixedString(member.ClassName ?? throw new ArgumentException("A system class member needs a class name.", nameof(member)));
                break;
            case BinaryType.String:
            case BinaryType.Object:
            case BinaryType.ObjectArray:
            case BinaryType.StringArray:
                break;
            default:
                throw new ArgumentException($"Member type {member.Type} is not written by this writer.", nameof(member));
        }
    }

    private void Reserve(long count)
    {
        if (_buffer.Length - _length >= count)
        {
            return;
        }
        long needed = _length + count;
        if (needed > Array.MaxLength)
        {
            throw new InvalidOperationException("The stream would not fit in one buffer.");
        }
        Array.Resize(ref _buffer, (int)Math.Min(Math.Max((long)_buffer.Length * 2, needed), Array.MaxLength));
    }
}

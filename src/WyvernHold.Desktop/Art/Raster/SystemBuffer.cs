namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// A large zeroed buffer taken straight from the operating system and handed straight back when disposed, so the
/// art's working memory leaves the process the moment it is done with, instead of waiting for a collection (or for
/// the C allocator to trim its heaps). For surfaces, atlas pages and the boxes of waiting sprites.
/// </summary>
internal sealed unsafe class SystemBuffer<T> : IDisposable where T : unmanaged
{
    private nint _memory;

    /// <summary>Takes a zeroed buffer of <paramref name="length"/> elements; its pages are not touched yet.</summary>
    public SystemBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        _memory = (nint)SystemMemory.Take(Bytes);
    }

    /// <summary>Gives the memory back if it was never disposed.</summary>
    ~SystemBuffer() => Release();

    public int Length { get; }

    /// <summary>The first element; valid until the buffer is disposed.</summary>
    public T* Pointer => _memory != 0 ? (T*)_memory : throw new ObjectDisposedException(nameof(SystemBuffer<T>));

    public Span<T> Span => new(Pointer, Length);

    private nuint Bytes => (nuint)Length * (nuint)sizeof(T);

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        var memory = Interlocked.Exchange(ref _memory, 0);
        if (memory != 0) SystemMemory.Give((void*)memory, Bytes);
    }
}

namespace WyvernHold.Desktop;

/// <summary>Connects --gallery to the art's contact sheet.</summary>
public static partial class Program
{
    static partial void GalleryWriter(ref Action<string>? writer) => writer = path =>
    {
        if (Art.Gallery.Write(path) != 0) throw new InvalidOperationException("the art could not be drawn or saved");
    };
}

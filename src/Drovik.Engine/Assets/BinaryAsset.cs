namespace Drovik.Engine.Assets;

/// <summary>The raw bytes of a file under the asset folder (workbooks, fonts, any data the game reads itself).</summary>
public sealed class BinaryAsset
{
    public BinaryAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    public MemoryStream OpenRead() => new(Bytes, writable: false);
}

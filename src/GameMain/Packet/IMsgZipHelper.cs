namespace GameMain;

/// <summary>Compression of message bodies.</summary>
public interface IMsgZipHelper
{
    byte[]? Compress(byte[]? a_arrBytes);

    byte[]? Decompress(byte[]? a_arrBytes);
}

namespace GameMain;

/// <summary>The compression helper in use; a zlib helper unless another was installed.</summary>
public static class CMsgZip
{
    public static IMsgZipHelper? s_ZipHelper;

    public static void SetZipHelper(IMsgZipHelper a_helper) => s_ZipHelper = a_helper;

    public static byte[]? Compress(byte[]? a_arrBytes) => _Helper().Compress(a_arrBytes);

    public static byte[]? Decompress(byte[]? a_arrBytes) => _Helper().Decompress(a_arrBytes);

    private static IMsgZipHelper _Helper() => s_ZipHelper ??= new CDeflaterZipHelper();
}

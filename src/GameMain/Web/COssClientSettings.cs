namespace GameMain;

/// <summary>What an object-storage client is made with; the secret never shows in its text form.</summary>
public sealed record COssClientSettings(string EndPoint, string AccessKeyId, string AccessKeySecret, int MaxErrorRetry, int ConnectionTimeoutMs, int ProgressUpdateInterval)
{
    public override string ToString() => "COssClientSettings { EndPoint = " + EndPoint + ", AccessKeyId = " + AccessKeyId + " }";
}

namespace GameMain;

/// <summary>An event carried by one character of a typewriter text.</summary>
public class CTextBlockEventBase
{
    public string? m_szParam;

    public virtual void Init(string? a_szParam) => m_szParam = a_szParam;

    public virtual void Fire()
    {
    }

    public virtual bool CheckVaild() => true;
}

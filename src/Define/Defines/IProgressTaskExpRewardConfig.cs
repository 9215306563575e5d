using Platform.Framework.Json;

namespace Defines;

/// <summary>A reward of the daily-task experience bar as the progress-task code reads it.</summary>
public interface IProgressTaskExpRewardConfig
{
    int Id { get; }

    int exp { get; }

    JsonItem reward { get; }
}

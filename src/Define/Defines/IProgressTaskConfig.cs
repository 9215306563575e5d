using Platform.Framework.Json;

namespace Defines;

/// <summary>A daily task as the progress-task code reads it.</summary>
public interface IProgressTaskConfig
{
    int Id { get; }

    JsonItem unlockCondition { get; }

    JsonItem completeCondition { get; }

    int guideType { get; }

    string guideParam { get; }

    JsonItem reward { get; }

    int getRewardType { get; }

    string GetDesc();
}

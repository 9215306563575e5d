namespace HotFixLogic;

/// <summary>The progress-task sets.</summary>
public enum EProgressTaskType
{
    DailyTask = 0,
}

namespace Hiveworks.Tasks;

/// <summary>Who steps a task manager: the task-manager scenario every frame, or its owner.</summary>
public enum UpdateMode
{
    Auto = 0,
    Manual = 1,
}

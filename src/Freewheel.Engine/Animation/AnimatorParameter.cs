namespace Freewheel.Engine.Animation;

public enum ParameterKind
{
    Float,
    Bool,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

public sealed record AnimatorParameter(string Name, ParameterKind Kind, float DefaultFloat = 0f, bool DefaultBool = false);

using Freewheel.Engine.Core;
namespace Freewheel.Engine.Animation;

/// <summary>
/// A state machine authored in code: parameters, and layers of states with transitions. One controller can
/// serve many animators; each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();

    public string Name { get; } = name;

    public ListView<AnimatorParameter> Parameters => new(parameters);

    public ListView<AnimatorLayer> Layers => new(layers);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, ParameterKind.Float, DefaultFloat: defaultValue));

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, ParameterKind.Bool, DefaultBool: defaultValue));

    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, ParameterKind.Trigger));

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, layers.Count == 0 ? 1f : defaultWeight);
        layers.Add(layer);
        return layer;
    }

    private AnimatorController Add(AnimatorParameter parameter)
    {
        if (parameters.Any(p => p.Name == parameter.Name))
            throw new ArgumentException($"controller '{Name}' already has a parameter '{parameter.Name}'");
        parameters.Add(parameter);
        return this;
    }
}

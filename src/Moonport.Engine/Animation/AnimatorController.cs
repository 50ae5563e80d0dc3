using System.Text.Json;
using Moonport.Engine.Assets;

namespace Moonport.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states with their clips and transitions, a default state
/// and parameters. One controller can drive many animators. <see cref="ControllerOverride"/> is a controller whose
/// states are another's, with some clips replaced. Controllers are assets (JSON, docs/animation.md).
/// </summary>
public class AnimatorController : Asset
{
    private readonly List<ControllerState> _states = new();
    private readonly List<ControllerParameter> _parameters = new();
    private string? _defaultState;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "")
    {
        Name = name;
    }

    /// <summary>The states, in the order they were added.</summary>
    public virtual IReadOnlyList<ControllerState> States => _states;

    /// <summary>The parameters.</summary>
    public virtual IReadOnlyList<ControllerParameter> Parameters => _parameters;

    /// <summary>The state an animator starts in: as set, or else the first state.</summary>
    public virtual string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    /// <summary>Bumped when the states or the clips they play change, so that animators bind again.</summary>
    public virtual int Version { get; private protected set; }

    /// <summary>The clip <paramref name="source"/> plays as (itself here; an override may replace it).</summary>
    public virtual AnimationClip? ResolveClip(AnimationClip? source) => source;

    /// <summary>Every distinct clip of the states, in state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (ControllerState s in States)
            {
                if (s.Clip is { } c && !clips.Contains(c)) clips.Add(c);
            }
            return clips;
        }
    }

    /// <summary>Adds a state (a state of the same name is replaced).</summary>
    public void AddState(ControllerState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states.RemoveAll(s => s.Name == state.Name);
        _states.Add(state);
        Version++;
    }

    /// <summary>Adds a parameter (one of the same name is replaced).</summary>
    public void AddParameter(ControllerParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _parameters.RemoveAll(p => p.Name == parameter.Name);
        _parameters.Add(parameter);
        Version++;
    }

    /// <summary>
    /// Reads a controller from its JSON form; clips are named and looked up through <paramref name="clips"/>. Broken
    /// JSON, a wrong shape, an unknown clip or a transition to an unknown state throw <see cref="InvalidDataException"/>.
    /// </summary>
    public static AnimatorController FromJson(string json, Func<string, AnimationClip?> clips, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(clips);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            return ControllerJson.Read(doc.RootElement, clips, name);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("animator controller: " + e.Message, e);
        }
    }
}

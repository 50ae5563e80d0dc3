/*
 * Builds an AnimatorController from a parsed JSON element: parameters first, then states with
 * their transitions, then the default state. Read walks the root object and hands transition
 * elements to ReadTransition, while the text, number and error helpers come from ClipJson. State
 * names are collected during the walk so that references between states can be checked before the
 * controller is returned. Nothing is kept between calls, and a failed check throws, so the caller
 * gets no half-built controller.
 */
using System.Text.Json;
using static Moonport.Engine.Animation.ClipJson;

namespace Moonport.Engine.Animation;

/// <summary>The JSON reader of animator controllers.</summary>
internal static class ControllerJson
{
    /// <summary>
    /// The name argument wins over the JSON "name", and an empty name is used when both are absent.
    /// Clip names are resolved through the clips callback, where a null result is an error.
    /// </summary>
    public static AnimatorController Read(JsonElement root, Func<string, AnimationClip?> clips, string? name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("the controller is not a JSON object");
        var controller = new AnimatorController(name ?? String(root, "name") ?? "");
        if (root.TryGetProperty("parameters", out JsonElement parameters))
        {
            foreach (JsonElement p in Array(parameters, "parameters"))
            {
                string pname = String(p, "name") ?? throw Bad("a parameter has no 'name'");
                // A null type matches none of the four words and ends in the last arm, so it is
                // rejected like an unknown one.
                ParameterKind kind = String(p, "type") switch
                {
                    "float" => ParameterKind.Float,
                    "int" => ParameterKind.Int,
                    "bool" => ParameterKind.Bool,
                    "trigger" => ParameterKind.Trigger,
                    var other => throw Bad($"parameter '{pname}': '{other}' is not a type (float, int, bool, trigger)"),
                };
                // Parameters store their start value as a float whatever their kind, so true
                // becomes 1 and false 0. Other JSON values go through Number, and a missing
                // default gives 0.
                float value = p.TryGetProperty("default", out JsonElement d)
                    ? d.ValueKind switch { JsonValueKind.True => 1f, JsonValueKind.False => 0f, _ => Number(d, "default") }
                    : 0f;
                controller.AddParameter(new ControllerParameter(pname, kind, value));
            }
        }
        JsonElement states = Required(root, "states", "the controller");
        var names = new HashSet<string>();
        var read = new List<ControllerState>();
        foreach (JsonElement s in Array(states, "states"))
        {
            string sname = String(s, "name") ?? throw Bad("a state has no 'name'");
            AnimationClip? clip = null;
            // A state without "clip" is valid and keeps a null clip; only a name that is given
            // must resolve.
            if (String(s, "clip") is { } clipName)
            {
                clip = clips(clipName) ?? throw Bad($"state '{sname}': no clip named '{clipName}'");
            }
            float speed = s.TryGetProperty("speed", out JsonElement sp) ? Number(sp, "speed") : 1f;
            var transitions = new List<StateTransition>();
            if (s.TryGetProperty("transitions", out JsonElement ts))
            {
                foreach (JsonElement t in Array(ts, "transitions")) transitions.Add(ReadTransition(t, sname));
            }
            names.Add(sname);
            read.Add(new ControllerState(sname, clip, speed, transitions.ToArray()));
        }
        // A second pass is needed because a transition may lead to a state that stands later in
        // the array; its name is known only once the first loop has ended.
        foreach (ControllerState s in read)
        {
            foreach (StateTransition t in s.Transitions)
            {
                if (!names.Contains(t.To)) throw Bad($"state '{s.Name}': a transition leads to the unknown state '{t.To}'");
            }
            controller.AddState(s);
        }
        // Without "defaultState" the property is left as the controller has it after the states
        // were added.
        if (String(root, "defaultState") is { } def)
        {
            if (!names.Contains(def)) throw Bad($"the default state '{def}' is not a state");
            controller.DefaultState = def;
        }
        return controller;
    }

    private static StateTransition ReadTransition(JsonElement t, string from)
    {
        string to = String(t, "to") ?? throw Bad($"state '{from}': a transition has no 'to'");
        float duration = t.TryGetProperty("duration", out JsonElement d) ? Number(d, "duration") : 0.25f;
        // The presence of "exitTime" is itself the switch: "exitTime": 0 turns waiting on with
        // time 0, while leaving it out turns waiting off and the 1 is just a filler.
        bool hasExit = t.TryGetProperty("exitTime", out JsonElement e);
        float exitTime = hasExit ? Number(e, "exitTime") : 1f;
        // With no "conditions" the list stays empty, which leaves the exit time as the only
        // possible requirement.
        var conditions = new List<TransitionCondition>();
        if (t.TryGetProperty("conditions", out JsonElement cs))
        {
            foreach (JsonElement c in Array(cs, "conditions"))
            {
                string parameter = String(c, "parameter") ?? throw Bad($"state '{from}': a condition has no 'parameter'");
                ConditionMode mode = String(c, "mode") switch
                {
                    "if" => ConditionMode.If,
                    "ifNot" => ConditionMode.IfNot,
                    "greater" => ConditionMode.Greater,
                    "less" => ConditionMode.Less,
                    "equals" => ConditionMode.Equals,
                    "notEqual" => ConditionMode.NotEqual,
                    var other => throw Bad($"state '{from}': '{other}' is not a condition mode"),
                };
                float threshold = c.TryGetProperty("threshold", out JsonElement th) ? Number(th, "threshold") : 0f;
                conditions.Add(new TransitionCondition(parameter, mode, threshold));
            }
        }
        return new StateTransition(to, duration, hasExit, exitTime, conditions.ToArray());
    }

    /// <summary>
    /// Checks the kind first so that a wrong type is reported under its JSON key. Inside this class
    /// the name hides System.Array.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Bad($"'{what}' is not an array");
}

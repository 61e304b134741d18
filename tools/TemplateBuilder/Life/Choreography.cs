using System.Numerics;
using System.Text.Json.Nodes;

namespace TemplateBuilder.Life;

/// <summary>
/// Turns a picture's acts into the "Life" object: one child per act with an LGMTween and one child per
/// track with the tween component. Acts chain through their done events; the game's ring restarts
/// after a pause act, the card's preview plays its first acts once.
/// </summary>
public static class Choreography
{
    public const string LifeName = "Life";
    public const string PauseAct = "rest";
    public const string Start = "init,done";
    public const string Stop = "anim,stop";

    public static TemplateNode Build(Figure figure, PictureLife life, TemplateNode root, bool menu)
    {
        var node = new TemplateNode(LifeName);
        root.Add(node);
        var acts = menu ? life.Acts.Take(life.MenuActs).ToList() : life.Acts.ToList();
        var names = acts.Select(a => a.Name).ToList();
        if (names.Distinct().Count() != names.Count || names.Contains(PauseAct))
        {
            throw new TemplateDataException($"picture {life.Id}: act names must differ and not be \"{PauseAct}\"");
        }
        for (var i = 0; i < acts.Count; i++)
        {
            var act = acts[i];
            var tracks = act.Move(figure, menu).ToList();
            Check(figure, act, tracks);
            var actNode = node.Add(new TemplateNode(act.Name));
            string? after = i > 0 ? names[i - 1] : menu ? null : PauseAct;
            actNode.With("LGMTween", ("Model", Json.Obj(("id", act.Name))), ("_triggers", Triggers(act.Name, i == 0, after)));
            for (var t = 0; t < tracks.Count; t++)
            {
                var track = tracks[t];
                actNode.Add(new TemplateNode($"{track.Part}_{track.Prop.ToString().ToLowerInvariant()}"))
                    .With(TweenType(track.Prop), TweenFields(act.Name, root.Name + "/" + figure.TopName(track.Part), track));
            }
        }
        if (!menu)
        {
            // A pause after the last act, then the ring starts again: a tween of the pause's own scale from 1 to 1.
            var pause = node.Add(new TemplateNode(PauseAct));
            pause.With("LGMTween", ("Model", Json.Obj(("id", PauseAct))), ("_triggers", Triggers(PauseAct, false, names[^1])));
            pause.With("TweenScale",
                ("m_tweenData", Json.Obj(("m_id", PauseAct))),
                ("m_type", "LayoutRect"),
                ("m_loopData", Loop(0)),
                ("m_scaleData", new JsonArray(StepJson("m_scale", Json.Vec(Vector2.One), new Step(Vector2.One, life.Pause, "Linear"), false))));
        }
        return node;
    }

    /// <summary>
    /// The first act starts on the come-to-life event (and, in the game, after the pause); a later act
    /// after the act before it. The stop event fast-forwards every act to rest, and a later act also
    /// rests when the come-to-life starts again, so a restart never finds a part half-way.
    /// </summary>
    static JsonArray Triggers(string act, bool first, string? after)
    {
        var list = new JsonArray();
        JsonObject Play(string query) => Json.Obj(("query", query), ("data", Json.Strings(act)), ("doneEv", Json.Strings(act + "_done")));
        JsonObject Rest(string query) => Json.Obj(("query", query), ("stop", true));
        if (first)
        {
            list.Add(Play(Start));
        }
        if (after != null)
        {
            list.Add(Play($"{after},{after}_done"));
        }
        list.Add(Rest(Stop));
        if (!first)
        {
            list.Add(Rest(Start));
        }
        return list;
    }

    static string TweenType(Prop prop) => prop switch
    {
        Prop.Position => "TweenMove",
        Prop.Rotation => "TweenRotation",
        _ => "TweenScale",
    };

    static (string, JsonNode?)[] TweenFields(string act, string target, Track track)
    {
        var (field, key) = track.Prop switch
        {
            Prop.Position => ("m_moveData", "m_pos"),
            Prop.Rotation => ("m_rotationData", "m_rotation"),
            _ => ("m_scaleData", "m_scale"),
        };
        var steps = new JsonArray(track.Steps.Select(s =>
            (JsonNode)StepJson(key, track.Prop == Prop.Rotation ? Json.Num(s.Value.X) : Json.Vec(s.Value), s, track.Relative)).ToArray());
        return
        [
            ("m_tweenData", Json.Obj(("m_id", act), ("m_otherTarget", target))),
            ("m_type", "LayoutRect"),
            ("m_loopData", Loop(track.Loops)),
            (field, steps),
        ];
    }

    static JsonObject Loop(int count) => Json.Obj(("m_loopCount", count), ("m_loopType", "Restart"));

    static JsonObject StepJson(string key, JsonNode value, Step s, bool relative) => Json.Obj(
        (key, value),
        ("m_tween", Json.Obj(
            ("m_tweenType", relative ? "By" : "To"),
            ("m_easeType", s.Ease),
            ("m_timeData", Json.Obj(("m_duration", Range(s.Duration)), ("m_delay", Range(s.Delay)))))));

    static JsonObject Range(float v) => Json.Obj(("m_min", Json.Num(v)), ("m_max", Json.Num(v)));

    /// <summary>Every track ends at rest, and no two tracks of an act move the same property of one object.</summary>
    static void Check(Figure figure, Act act, List<Track> tracks)
    {
        string Where(Track t) => $"picture {figure.Id}, act \"{act.Name}\", {t.Part} {t.Prop}";
        if (tracks.Count == 0)
        {
            throw new TemplateDataException($"picture {figure.Id}, act \"{act.Name}\": moves nothing");
        }
        foreach (var t in tracks)
        {
            figure.Manifest.Part(t.Part);
            if (t.Steps.Count == 0 || t.Loops < 0)
            {
                throw new TemplateDataException($"{Where(t)}: a track needs steps and a finite loop count");
            }
            bool atRest = t.Relative
                ? Vector2.Distance(t.Steps.Aggregate(Vector2.Zero, (sum, s) => sum + s.Value), Vector2.Zero) < 0.01f
                : t.Prop switch
                {
                    Prop.Position => Vector2.Distance(t.Steps[^1].Value, figure.Rest(t.Part)) < 0.01f,
                    Prop.Rotation => MathF.Abs(MathF.IEEERemainder(t.Steps[^1].Value.X, 360f)) < 0.01f,
                    _ => Vector2.Distance(t.Steps[^1].Value, Vector2.One) < 0.0001f,
                };
            if (!atRest)
            {
                throw new TemplateDataException($"{Where(t)}: does not end at rest");
            }
        }
        var clash = tracks.GroupBy(t => (t.Part, t.Prop)).FirstOrDefault(g => g.Count() > 1);
        if (clash != null)
        {
            throw new TemplateDataException($"{Where(clash.First())}: two tracks of one act move it");
        }
    }
}

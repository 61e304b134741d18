/*
 * Tests the components that put a shader material on a UI image when an event arrives and take it
 * off again. Picture builds a small object from JSON parts and initialises it; the tests then push
 * events through its Observable and look at the image's Material, which is the player's own Mat
 * while the effect is on and null while it is off. Further tests cover the separate material
 * copies, the parameter names, the start time and a player that has no image.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Scripting;
using DoodleParade.Game.Effects;
using DoodleParade.Game.System;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Effects;

public class MaterialPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and log, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Wraps the given parts in a root named "Dog" and calls InitObject before returning, so tests
    /// can send events straight away. Several parts are joined with commas by the caller, as they
    /// land inside a JSON array.
    /// </summary>
    private LGMObject Picture(string parts)
    {
        SceneObject root = GameHost.Build(_host, $$"""
            { "name": "Dog", "components": [ { "type": "UiRoot" }, { "type": "LGMObject" } ], "children": [ {{parts}} ] }
            """);
        LGMObject obj = root.Get<LGMObject>()!;
        obj.InitObject(null);
        return obj;
    }

    /// <summary>
    /// One child with an image and the given player component, which is passed as a complete JSON
    /// object.
    /// </summary>
    private static string Part(string name, string player) =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "UiImage", "Sprite": "sprites/cat/body" }, {{player}} ] }""";

    [Theory]
    // A trigger's first data word switches on exactly when it contains "start", case-sensitively.
    [InlineData("init,done", "[\"start\"]", false, "init", "done", true)]
    [InlineData("init,done", "[\"restart\"]", false, "init", "done", true)]
    [InlineData("init,done", "[\"Start\"]", true, "init", "done", false)]
    [InlineData("init,done", "[\"stop\"]", true, "init", "done", false)]
    [InlineData("init,done", "[\"go\", \"start\"]", true, "init", "done", false)]
    // Queries match case-insensitively; an event no trigger matches changes nothing.
    [InlineData("INIT,*do", "[\"start\"]", false, "init", "done", true)]
    [InlineData("init,done", "[\"start\"]", false, "init", "later", false)]
    [InlineData("init,done", "[\"stop\"]", true, "tail", "done", true)]
    // The stop event switches off without a trigger; "Stop" is not it.
    [InlineData("init,done", "[\"start\"]", true, "anim", "stop", false)]
    [InlineData("init,done", "[\"start\"]", true, "anim", "Stop", true)]
    [InlineData("init,done", "[\"start\"]", true, "Anim", "stop", true)]
    // A matched trigger without data does nothing, unless the event is the stop event.
    [InlineData("init,done", "[]", true, "init", "done", true)]
    [InlineData("init,done", "[]", false, "init", "done", false)]
    [InlineData("anim", "[]", true, "anim", "stop", false)]
    // A matched trigger with data decides, also for the stop event.
    [InlineData("anim,stop", "[\"start\"]", false, "anim", "stop", true)]
    public void TriggersAndTheStopEventSwitchTheEffect(string query, string data, bool startOn, string id, string word, bool on)
    {
        LGMObject obj = Picture(Part("Body", $$"""{ "type": "QDWave", "Material": "materials/wave", "_triggers": [ { "query": "{{query}}", "data": {{data}} } ] }"""));
        QDWave wave = obj.Object.FindInSubtree<QDWave>()!;
        UiImage image = wave.SceneObject.Get<UiImage>()!;
        // Having a trigger is not enough: the effect starts switched off.
        Assert.Null(image.Material);
        if (startOn)
        {
            // Switches on directly, without an event, so that the event under test is the first
            // one the player sees.
            wave.OnPlay(true);
        }

        obj.Observable.Next(new SenderEv(id, word));

        // Compares by reference: the image must show this player's own copy, not merely an equal
        // material.
        Assert.Same(on ? wave.Mat : null, image.Material);
    }

    [Fact]
    public void PlayersSharingAMaterialKeepTheirOwnCopiesAndSwitchAlone()
    {
        LGMObject obj = Picture(
            Part("Body", """{ "type": "QDWave", "Material": "materials/wave", "Amplitude": 0.1, "_triggers": [ { "query": "init,done", "data": ["start"] } ] }""") + "," +
            Part("Tail", """{ "type": "QDWave", "Material": "materials/wave", "Amplitude": 0.9, "_triggers": [ { "query": "tail,wag", "data": ["start"] } ] }"""));
        // The parts come in document order, so index 0 is Body and index 1 is Tail.
        QDWave[] waves = obj.Object.FindAllInSubtree<QDWave>(includeInactive: true).ToArray();
        ShaderMaterial shared = _host.World.Content.Load<ShaderMaterial>("materials/wave")!;

        Assert.NotSame(waves[0].Mat, waves[1].Mat);
        Assert.NotSame(shared, waves[0].Mat);
        Assert.Equal(0.1f, waves[0].Mat!.GetFloat("_Amplitude"));
        Assert.Equal(0.9f, waves[1].Mat!.GetFloat("_Amplitude"));
        // The loaded material keeps its 0.25, which shows that the players' 0.1 and 0.9 went into
        // their copies only.
        Assert.Equal(0.25f, shared.GetFloat("_Amplitude"));

        // Matches Body's "init,done" query but not Tail's "tail,wag", so one image gets a material
        // and the other stays bare.
        obj.Observable.Next(Consts.Ev.AnimStart);
        Assert.Same(waves[0].Mat, waves[0].SceneObject.Get<UiImage>()!.Material);
        Assert.Null(waves[1].SceneObject.Get<UiImage>()!.Material);
    }

    /// <summary>A parameter name the material file lacks would be dropped silently, so every variant's names must be in its file.</summary>
    [Theory]
    [InlineData("QDWave", "materials/wave", """ "Waves": 3.5, "Amplitude": 0.75 """, "_Waves=3.5 _Amplitude=0.75")]
    [InlineData("QDWobble", "materials/wobble", """ "WobblePerSec": 2.5, "Amplitude": 1.5, "Period": 3 """, "_WobblesPerSecond=2.5 _WobbleAmplitude=1.5 _WobblePeriod=3")]
    [InlineData("QDDistortion", "materials/distortion", """ "WaveX": 4, "WaveY": 6, "DistanceX": 0.5, "DistanceY": 0.7, "Speed": 2 """,
        "DistortionUV_WaveX_1=4 DistortionUV_WaveY_1=6 DistortionUV_DistanceX_1=0.5 DistortionUV_DistanceY_1=0.7 DistortionUV_Speed_1=2")]
    public void EachVariantWritesItsFieldsUnderTheMaterialParameterNames(string type, string material, string fields, string expected)
    {
        LGMObject obj = Picture(Part("Body", $$"""{ "type": "{{type}}", "Material": "{{material}}", {{fields}} }"""));
        ShaderMaterial mat = obj.Object.FindInSubtree<QDMaterialPlayer>()!.Mat!;
        foreach (string pair in expected.Split(' '))
        {
            string[] kv = pair.Split('=');
            // Checked apart from the value, so that a missing name is reported as such and not as
            // a wrong number.
            Assert.True(mat.HasFloat(kv[0]), $"{material} lacks {kv[0]}");
            // Invariant culture keeps "3.5" readable on machines that use a decimal comma.
            Assert.Equal(float.Parse(kv[1], global::System.Globalization.CultureInfo.InvariantCulture), mat.GetFloat(kv[0]));
        }
        Assert.True(mat.HasFloat(QDMaterialPlayer.StartTimeParameter));
    }

    [Fact]
    public void SwitchingOnStampsTheStartTimeOnceSoTheShaderEasesIn()
    {
        LGMObject obj = Picture(Part("Body", """{ "type": "QDWobble", "Material": "materials/wobble", "_triggers": [ { "query": "init", "data": ["start"] } ] }"""));
        QDWobble wobble = obj.Object.FindInSubtree<QDWobble>()!;
        // Moves the clock on first, so the start time cannot match by still being at its initial
        // value.
        _host.Step(30);
        obj.Observable.Next(Consts.Ev.AnimStart);
        float first = wobble.Mat!.GetFloat(QDMaterialPlayer.StartTimeParameter);
        Assert.Equal((float)_host.World.Time, first);
        _host.Step(30);
        obj.Observable.Next(Consts.Ev.AnimStart);
        // The clock has advanced another 30 steps, so stamping again would show here. A second
        // start while the effect is on must leave the time alone, or the easing would begin anew.
        Assert.Equal(first, wobble.Mat.GetFloat(QDMaterialPlayer.StartTimeParameter));
    }

    [Fact]
    public void APlayerWithoutAGraphicLogsTheTemplateErrorAndIgnoresEvents()
    {
        // The part carries a player but no image for it to act on.
        LGMObject obj = Picture("""{ "name": "Empty", "components": [ { "type": "QDWave", "Material": "materials/wave", "_triggers": [ { "query": "init", "data": ["start"] } ] } ] }""");
        // Neither event may throw, even though the first matches the trigger.
        obj.Observable.Next(Consts.Ev.AnimStart);
        obj.Observable.Next(Consts.Ev.AnimStop);
        // The message has to name the object's path, so the faulty template can be found.
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Dog/Empty") && e.Message.Contains("UI graphic"));
    }
}

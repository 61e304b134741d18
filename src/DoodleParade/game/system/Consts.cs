using System.Numerics;
using Brix.Platform;
using Brix.Scripting;

namespace DoodleParade.Game.System;

/// <summary>The game's fixed names and numbers: sound ids, scene names, resource folders and the two scripting events.</summary>
public static class Consts
{
    public const string SfxTap = "tap";
    public const string SfxPainting = "tap";
    public const string SfxSelectColor = "tap";
    public const string SfxNextCanvas = "swoosh";
    public const string SfxScroll = "scroll";
    public const string SfxForKids = "for_kids";
    public const string SfxPickDrawing = "pick_drawing";
    public const string SfxTraceShape = "trace_shape";

    public const string SceneMain = "Intro";
    public const string SceneMenu = "Menu";
    public const string SceneGame = "Game";
    public const string SceneParade = "Parade";
    public const string ScreenMain = "main";

    public const string MenuItemSuffix = "_menu";
    public const string DataPath = "data";
    public const string DataResourcePath = DataPath + "/appData";
    public const string TemplatePath = "objprefabs";

    /// <summary>Every picture is drawn on a 900 × 560 area.</summary>
    public const float PictureWidth = 900f;
    public const string ModeResourcePath = "modes";
    public const string ConfigResourcePath = "config";
    public const string ConfigTemplatePath = ConfigResourcePath + "/GameConfig";
    public const string ParticlePath = "particles/";

    public static readonly Vector2 ReferenceResolution = new(ReferenceSize.Width, ReferenceSize.Height);

    /// <summary>Painting drag steps after which the voice-over speaks its drawing line.</summary>
    public const int SwipeCounterToPlaySfx = 360;

    private static readonly string[] ParticleNames =
    {
        "Bubbles", "Bubbles2", "Explosion1", "Explosion2", "Explosion3",
        "FireworkStars", "Heart1", "Heart2", "RainbowRain", "Stars",
    };

    public static IReadOnlyList<string> Particles => ParticleNames;

    /// <summary>The template path of <paramref name="name"/> under the object templates' folder; a leading slash is optional.</summary>
    public static string ResourceTemplate(string name) =>
        name.StartsWith('/') ? TemplatePath + name : TemplatePath + "/" + name;

    /// <summary>One of the ten particle effect names, drawn from the world's shared generator.</summary>
    public static string GetRandomParticleName() =>
        ParticleNames[World.Current is { } world ? world.Rng.Range(0, ParticleNames.Length) : Random.Shared.Next(ParticleNames.Length)];

    /// <summary>The come-to-life events. Each read builds a new event, so a receiver may keep or change it.</summary>
    public static class Ev
    {
        public static SenderEv AnimStart => new("init", "done");
        public static SenderEv AnimStop => new("anim", "stop");
    }
}

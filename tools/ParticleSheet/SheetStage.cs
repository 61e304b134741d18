/*
 * Captures one frame of a particle effect playing over a finished picture. Capture clears the
 * host's world, reseeds its random numbers and has Build put up the backdrop; it then instantiates
 * the effect, plays it and steps the host to the wanted moment. Build turns the picture's manifest
 * into scene JSON and instantiates that as a template. The world belongs to the caller's host, and
 * whatever roots it held are destroyed first.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brix.Platform;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Templates;
using DoodleParade.Game.System;

namespace DoodleParade.Tools.ParticleSheet;

/// <summary>
/// What the child sees when a picture is finished: the game's background and camera, the finished cat shrunk
/// to half size in the middle, and the particle effect cloned at the scene root and played with its children.
/// </summary>
internal static class SheetStage
{
    public const int Width = 1280;
    public const int Height = 720;
    private const string Picture = "cat";

    /// <summary>Plays the effect and captures a frame at two fifths of its longest particle's end; null when it does not load.</summary>
    public static PixelTexture? Capture(RaylibHost host, string effect)
    {
        World world = host.World;
        // ToArray takes a snapshot, so destroying a root cannot disturb the collection being
        // walked.
        foreach (SceneObject root in world.Roots.ToArray())
        {
            root.Destroy();
        }
        // Reseeding on each call makes a capture independent of how many random numbers earlier
        // effects drew.
        world.Rng.Seed(1);
        Build(world, effect);
        SceneObject? fx = world.InstantiateResource(Consts.ParticlePath + effect);
        ParticleEffect? player = fx?.Get<ParticleEffect>();
        if (player == null)
        {
            Console.Error.WriteLine($"particles/{effect} does not load or has no effect on its root.");
            return null;
        }
        fx!.Name = "Particle";
        player.Play(withChildren: true);
        // The last particle can be born when emission ends and live for the longest lifetime, and
        // a child effect may outlast the root, so the maximum runs over the whole subtree. Delay
        // 0.5, duration 1 and lifetime up to 1 give 2.5 s.
        float end = fx.FindAllInSubtree<ParticleEffect>(includeInactive: true).Max(e => e.StartDelay + e.Duration + e.Lifetime.Max);
        // Counts 60 frames to the second, so the host has to step 1/60 s a frame: an end of 2.5 s
        // gives frame 60. The loop below starts at 1 because the capture runs the last frame
        // itself, hence the minimum of 1.
        int frames = Math.Max(1, (int)MathF.Round(end * 0.4f * 60f));
        for (int i = 1; i < frames; i++)
        {
            host.RunFrame();
        }
        return host.RunFrameAndCapture();
    }

    private static void Build(World world, string label)
    {
        var parts = new StringBuilder();
        using (JsonDocument manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(world.Content.Root, "pictures", Picture + ".json"))))
        {
            foreach (JsonElement part in manifest.RootElement.GetProperty("parts").EnumerateArray())
            {
                JsonElement r = part.GetProperty("rect");
                // The invariant culture keeps a decimal point in the numbers; a comma, as in
                // "12,5", would split one coordinate into two array items.
                parts.Append(parts.Length > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $$"""
                    { "name": "{{part.GetProperty("name").GetString()}}", "layout": { "pos": [{{r.GetProperty("x").GetDouble()}}, {{r.GetProperty("y").GetDouble()}}], "size": [{{r.GetProperty("width").GetDouble()}}, {{r.GetProperty("height").GetDouble()}}] },
                      "components": [ { "type": "UiImage", "Sprite": "{{part.GetProperty("menuSprite").GetString()}}" } ] }
                    """);
            }
        }
        // The canvas finds its camera through the id "camera", so the two strings must stay equal.
        // The tag widens by 26 for each character: an eight-letter label gets 248.
        string json = $$"""
            { "name": "Stage", "children": [
              { "name": "Camera", "id": "camera", "components": [ { "type": "OrthoCamera", "Size": 360, "Background": "#F1FFEA" } ] },
              { "name": "Canvas", "components": [ { "type": "UiRoot", "RenderMode": 1, "Camera": "camera" } ], "children": [
                { "name": "Background", "layout": { "stretch": true }, "components": [ { "type": "UiImage", "Sprite": "ui/backgrounds/game" } ] },
                { "name": "{{Picture}}", "layout": { "scale": [0.5, 0.5, 1] }, "children": [ {{parts}} ] } ] },
              { "name": "Label", "components": [ { "type": "UiRoot", "SortOrder": 10 } ], "children": [
                { "name": "Tag", "layout": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "pos": [24, -24], "size": [{{40 + (label.Length * 26)}}, 72] },
                  "components": [ { "type": "UiImage", "Color": "#FFFFFFD8" } ], "children": [
                  { "name": "Text", "layout": { "stretch": true }, "components": [ { "type": "UiText", "Text": "{{label}}", "FontSize": 46, "Color": "#3D3047FF" } ] } ] } ] } ] }
            """;
        world.Instantiate(ObjectTemplate.Parse("sheet/stage.json", json, world.Components, (t, p) => world.Content.LoadOrThrow(t, p)));
    }
}

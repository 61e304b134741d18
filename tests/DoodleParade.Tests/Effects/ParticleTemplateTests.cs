/*
 * Checks each particle template named in Consts.Particles by playing it in a fresh headless host
 * and sampling all its effects after every frame. The theory first proves that nothing emits
 * unasked, then plays the root effect and records the peak particle count and the last time
 * anything was alive. A separate fact compares the name list with the JSON files on disk, so a
 * template without a name fails as surely as a name without a template.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Game.System;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Effects;

public class ParticleTemplateTests
{
    public static TheoryData<string> Names => new(Consts.Particles);

    /// <summary>
    /// Played as the game plays it (cloned at the scene root, its root effect played with its children),
    /// every effect shows particles for at least a second, stops by itself within three, and leaves
    /// nothing updating behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void EachEffectLoadsEmitsAndEndsWithinThreeSeconds(string name)
    {
        using HeadlessHost host = GameHost.Create();
        SceneObject? fx = host.World.InstantiateResource(Consts.ParticlePath + name);
        Assert.NotNull(fx);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        List<ParticleEffect> effects = fx.FindAllInSubtree<ParticleEffect>(includeInactive: true);
        Assert.All(effects, e => Assert.False(e.Looping || e.PlayOnCreate, $"{name}/{e.Object.Name} plays by itself or loops"));
        Assert.All(effects, e => Assert.NotNull(e.Sprite));

        ParticleEffect root = fx.Get<ParticleEffect>()!;
        Assert.NotNull(root);
        // Idle frames before Play expose an effect that would emit without being told to.
        host.Step(5);
        Assert.All(effects, e => Assert.Equal(0, e.ParticleCount));

        root.Play(withChildren: true);
        int peak = 0;
        float lastAlive = 0f;
        // Watching for 3.5 s, longer than the 3 s limit, lets an effect that overruns show up as a
        // lastAlive above 3.
        for (float t = 0f; t < 3.5f; t += host.FrameDelta)
        {
            host.Step();
            int live = effects.Sum(e => e.ParticleCount);
            peak = Math.Max(peak, live);
            if (effects.Any(e => e.IsAlive))
            {
                lastAlive = t;
            }
            // The comparison is strict: a count equal to MaxParticles already fails.
            Assert.All(effects, e => Assert.True(e.ParticleCount < e.MaxParticles, $"{name}/{e.Object.Name} is full; particles are dropped"));
        }
        Assert.True(peak >= 20, $"{name} shows only {peak} particles at once");
        Assert.InRange(lastAlive, 1f, 3f);
        Assert.All(effects, e => Assert.False(e.IsAlive));
    }

    /// <summary>
    /// Both sides are sorted ordinally, so only the names matter and not the order of listing.
    /// </summary>
    [Fact]
    public void TheTemplateFolderHoldsExactlyTheNamedEffects()
    {
        string folder = Path.Combine(GameSetup.ContentRoot, "particles");
        Assert.Equal(Consts.Particles.Order(StringComparer.Ordinal), Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
    }
}

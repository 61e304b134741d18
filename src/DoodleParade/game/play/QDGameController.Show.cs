using System.Numerics;
using Brix.Anim;
using Brix.Platform;
using Brix.Tween;
using DoodleParade.Game.System;

namespace DoodleParade.Game.Play;

/// <summary>The idle hint finger and the end-of-game show.</summary>
public sealed partial class QDGameController
{
    private const float MinSegment = 0.3f;
    private const float MaxSegment = 1f;

    private void CreateFinger()
    {
        if (_finger == null || RootCanvas == null)
        {
            World.Log.Warning($"QDGameController on '{Object.Path}': no finger template or root canvas, so there is no idle hint.");
            return;
        }
        SceneObject finger = World.Instantiate(_finger, RootCanvas.Object);
        finger.Name = _finger.Name;
        _tutFinger = finger.Get<UiImage>();
        if (_tutFinger?.Sprite != null)
        {
            // The sprite's own pivot (the fingertip) is where the finger stands on a dot.
            finger.Layout.Pivot = _tutFinger.Sprite.Pivot;
        }
        finger.SetActive(false);
    }

    private void ShowFinger(bool on)
    {
        if (_tutFinger != null)
        {
            _tutFinger.Object.SetActive(on);
            if (on)
            {
                _tutFinger.Object.SetAsLastSibling();
            }
        }
    }

    /// <summary>The finger walks the current part's dots, from each to the next and back to the first.</summary>
    private void OnNoActivity()
    {
        if (Done.Value || _curDrawable == null || _tutFinger == null)
        {
            return;
        }
        List<Vector2> points = _curDrawable.CurActiveCanvas?.DotWorldPoints ?? new List<Vector2>();
        float d = SegmentDuration(_timeNoActivity, points.Count);
        LayoutRect finger = _tutFinger.Layout;
        _fingerLerp = new Interpolator(points, d, true, p => finger.WorldPosition = p, Easing.OutQuad);
        ShowFinger(true);
        Sfx?.PlaySound(Consts.SfxTraceShape, 1, 0f, false, null);
    }

    /// <summary>Seconds per dot-to-dot step of the hint: the idle time spread over the dots, kept within 0.3 to 1 (no dots: 1).</summary>
    internal static float SegmentDuration(float idle, int dots) => Math.Clamp(idle / dots - 1f, MinSegment, MaxSegment);

    /// <summary>Handler of <see cref="Done"/>, subscribed before any game element's, so it runs first.</summary>
    private void OnGameDone(bool _)
    {
        if (_rootCanvas != null && _uiCamera != null)
        {
            // The UI goes behind the camera's particles; the heads-up layer stays on top of them.
            _rootCanvas.RenderMode = UiRenderMode.ScreenSpaceCamera;
            _rootCanvas.Camera = _uiCamera;
            // Fitted to the camera now, not at the next frame: this frame would draw the UI a screen's half off
            // for one frame, and the background, no longer its screen copy's quad, would be read back from its file.
            _rootCanvas.Refresh();
        }
        string path = Consts.ParticlePath + Consts.GetRandomParticleName();
        SceneObject? particle = World.InstantiateResource(path);
        if (particle != null)
        {
            particle.Name = "Particle";
            particle.SetActive(true);
            _particle = particle.Get<ParticleEffect>() ?? particle.FindInSubtree<ParticleEffect>(includeInactive: true);
            _particle?.Play(withChildren: true);
        }
        _voiceOver?.OnGameOver();
        _fingerLerp = null;
        _timerNoActivity = null;
        ShowFinger(false);
    }
}

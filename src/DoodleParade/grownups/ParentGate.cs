using System.Numerics;
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Platform.Services;
using DoodleParade.Game.System;
using DoodleParade.Prompts;

namespace DoodleParade.Grownups;

/// <summary>
/// The gate in front of everything meant for grown-ups: the corner and every link that leaves the game.
/// It passes only after the lock is pressed and held for <see cref="HoldSeconds"/> while a ring of dots
/// fills; letting go empties the ring, so taps and short presses never add up. A press beside the panel
/// or on its close button shuts the gate and nothing happens.
/// </summary>
[ListOf<UiImage>]
public sealed class ParentGate : SceneComponent, ISystem
{
    public const float HoldSeconds = 3f;

    /// <summary>The gate's layer: the dim and the panel, shown only while the gate is asked.</summary>
    [Configured]
    public SceneObject? m_content;

    /// <summary>The lock to press and hold.</summary>
    [Configured]
    public SceneObject? m_hold;

    [Configured]
    public SceneObject? m_close;

    /// <summary>A press here (the dim around the panel) shuts the gate too.</summary>
    [Configured]
    public SceneObject? m_dim;

    /// <summary>The ring's dots, lit one by one as the press is held.</summary>
    [Configured]
    public List<UiImage> m_ring = new();

    [Configured]
    public Rgba m_litColor = new(0.5f, 0.85f, 0.69f, 1f);

    private Action? _onPassed;
    private bool _holding;
    private float _held;
    private SfxManager? _sfx;

    public bool IsOpen => m_content?.ActiveSelf ?? false;

    public bool IsHolding => _holding;

    /// <summary>How far the ring is filled, 0 .. 1.</summary>
    public float Progress => Math.Clamp(_held / HoldSeconds, 0f, 1f);

    public void InitSystem()
    {
        PromptButtons.Bind(m_hold, PointerEventKind.Down, OnHoldDown);
        PromptButtons.Bind(m_hold, PointerEventKind.Up, OnHoldUp);
        PromptButtons.Bind(m_close, PointerEventKind.Click, Cancel);
        PromptButtons.Bind(m_dim, PointerEventKind.Click, Cancel);
        m_content?.SetActive(false);
    }

    public void StartSystem(BrixEngine engine)
    {
        _sfx = engine.GetSystem<AudioSystem>()?.GetManager<SfxManager>();
        PromptSupport.DeferHiddenPictures(Object);
    }

    /// <summary>Shows the gate; <paramref name="onPassed"/> runs once if a grown-up holds the lock long enough.</summary>
    public void Ask(Action onPassed)
    {
        _onPassed = onPassed;
        Reset();
        m_content?.SetActive(true);
    }

    /// <summary>Shuts the gate without passing.</summary>
    public void Cancel()
    {
        _onPassed = null;
        Reset();
        m_content?.SetActive(false);
    }

    public void UpdateSystem(float dt)
    {
        if (!_holding || !IsOpen)
        {
            return;
        }
        _held += dt;
        ShowRing();
        if (_held >= HoldSeconds)
        {
            Action? passed = _onPassed;
            _onPassed = null;
            Reset();
            m_content?.SetActive(false);
            _sfx?.PlaySound(Consts.SfxTap, 1, 0f, false, null);
            passed?.Invoke();
        }
    }

    private void OnHoldDown()
    {
        _holding = true;
        _held = 0f;
        // Answers at once, so a grown-up knows the press was taken and keeps holding.
        if (m_hold != null)
        {
            m_hold.Layout.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        }
        _sfx?.PlaySound(Consts.SfxTap, 1, 0f, false, null);
        ShowRing();
    }

    private void OnHoldUp() => Reset();

    private void Reset()
    {
        _holding = false;
        _held = 0f;
        if (m_hold != null)
        {
            m_hold.Layout.LocalScale = Vector3.One;
        }
        ShowRing();
    }

    private void ShowRing()
    {
        int lit = (int)(Progress * m_ring.Count);
        for (int i = 0; i < m_ring.Count; i++)
        {
            m_ring[i].Color = i < lit ? m_litColor : Rgba.White;
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Input;
using Tovrin.Engine.Layout;

namespace Tovrin.Engine.Widgets;

/// <summary>
/// Base of the widgets a user presses: interactable switch, state (normal, highlighted, pressed, selected,
/// disabled) and a colour tint of the target graphic that follows the state. The tint is kept here and not
/// written into the graphic's colour: the draw list multiplies <see cref="Graphic.Color"/> by
/// <see cref="TintOf"/>. A widget is selected while it holds the scene's keyboard focus (it was pressed last).
/// </summary>
public abstract class Selectable : Component, IPointerHandler, IFocusable
{
    private static readonly ConditionalWeakTable<Graphic, Selectable> Tinting = new();
    private bool _interactable = true;
    private ColorTints _tints = ColorTints.Default;
    private SelectableTransition _transition = SelectableTransition.ColorTint;
    private Graphic? _targetGraphic;
    private ColorF _fadeFrom = ColorF.White;
    private ColorF _fadeTo = ColorF.White;
    private double _fadeStart;
    private bool _hovered;
    private bool _pressed;

    /// <summary>The widget's own switch; see <see cref="IsInteractable"/> for the one that counts canvas groups too.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
            {
                _pressed = false;
                ReleaseFocus();
            }
            RefreshTint();
        }
    }

    /// <summary>Its own switch on and no canvas group above switching interaction off.</summary>
    public bool IsInteractable => _interactable && CanvasGroup.CombinedInteractable(Node);

    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            RefreshTint(instant: true);
        }
    }

    public ColorTints Tints
    {
        get => _tints;
        set
        {
            _tints = value;
            RefreshTint(instant: true);
        }
    }

    /// <summary>The graphic the tint applies to; the node's own graphic when none was set before creation.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && Tinting.TryGetValue(_targetGraphic, out var owner) && ReferenceEquals(owner, this))
                Tinting.Remove(_targetGraphic);
            _targetGraphic = value;
            if (value is not null)
                Tinting.AddOrUpdate(value, this);
            MarkDrawChanged();
        }
    }

    public bool IsHovered => _hovered;

    /// <summary>Held down by the pointer (whether or not the pointer is still over it).</summary>
    public bool IsPressed => _pressed;

    public bool IsFocused => ReferenceEquals(Keyboard.Focused, this);

    public SelectableState State
    {
        get
        {
            if (!IsInteractable)
                return SelectableState.Disabled;
            if (_pressed && _hovered)
                return SelectableState.Pressed;
            if (_hovered)
                return SelectableState.Highlighted;
            return IsFocused ? SelectableState.Selected : SelectableState.Normal;
        }
    }

    /// <summary>The tint now, part way through a fade if one runs; white without a colour transition.</summary>
    public ColorF CurrentTint
    {
        get
        {
            var duration = _tints.FadeDuration;
            // A resting tint reads no clock: every live widget's tint is asked for on every draw.
            if (duration <= 0f || _fadeFrom == _fadeTo)
                return _fadeTo;
            var progress = (float)Math.Clamp((Time.RealtimeSinceStartup - _fadeStart) / duration, 0.0, 1.0);
            return ColorF.Lerp(_fadeFrom, _fadeTo, progress);
        }
    }

    /// <summary>
    /// What the draw list multiplies a graphic's colour by: the current tint of the live widget whose target it
    /// is, else white. Channels may exceed 1; the draw list clamps the product.
    /// </summary>
    public static ColorF TintOf(Graphic graphic) =>
        Tinting.TryGetValue(graphic, out var owner) && owner.IsActiveAndEnabled && ReferenceEquals(owner._targetGraphic, graphic)
            ? owner.CurrentTint
            : ColorF.White;

    protected KeyboardRouter Keyboard => SceneInput.Of(Scene).Keyboard;

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    bool IFocusable.CanFocus => IsActiveAndEnabled && IsInteractable;

    void IPointerHandler.OnPointerEnter()
    {
        _hovered = true;
        RefreshTint(instant: SceneInput.Of(Scene).Pointer.HoverFollowsScroll);
    }

    void IPointerHandler.OnPointerExit()
    {
        _hovered = false;
        RefreshTint(instant: SceneInput.Of(Scene).Pointer.HoverFollowsScroll);
    }

    void IPointerHandler.OnPointerPress(Vector2 point)
    {
        _pressed = true;
        RefreshTint();
        OnPress(point);
    }

    void IPointerHandler.OnPointerRelease(Vector2 point)
    {
        _pressed = false;
        RefreshTint();
    }

    void IPointerHandler.OnPointerClick(Vector2 point) => OnClick(point);

    void IFocusable.OnFocusGained()
    {
        RefreshTint();
        OnFocusGained();
    }

    void IFocusable.OnFocusLost()
    {
        RefreshTint();
        OnFocusLost();
    }

    /// <summary>A press the widget accepted, after the focus moved to it.</summary>
    protected virtual void OnPress(Vector2 point) { }

    protected virtual void OnClick(Vector2 point) { }

    protected virtual void OnFocusGained() { }

    protected virtual void OnFocusLost() { }

    protected void ReleaseFocus()
    {
        if (IsCreated)
            Keyboard.Release(this);
    }

    protected internal override void OnCreated()
    {
        TargetGraphic ??= Node.Get<Graphic>();
    }

    protected internal override void OnEnabled() => RefreshTint(instant: true);

    protected internal override void OnDisabled()
    {
        _hovered = false;
        _pressed = false;
        ReleaseFocus();
    }

    protected internal override void OnDestroyed() => TargetGraphic = null;

    protected internal override Component CreateCopy()
    {
        var copy = (Selectable)base.CreateCopy();
        copy._hovered = false;
        copy._pressed = false;
        // The copy keeps the source's target in its field only; RemapReferences registers the copy's own. Registering
        // here would take the source's graphic from the source widget, and the remap would then drop it altogether.
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map) => TargetGraphic = map.Map(TargetGraphic);

    /// <summary>
    /// Brings the tints of the live widgets in a subtree in line with their state, after something above them that
    /// decides whether they are interactable changed (a canvas group, or the subtree moved to another parent).
    /// Widgets follow their state through events only, so a still screen of many buttons costs nothing a frame.
    /// </summary>
    internal static void RefreshTintsBelow(Node root)
    {
        foreach (var node in root.WalkSubtree())
        {
            if (!node.ActiveInHierarchy)
                continue;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsLive: true } widget)
                    widget.RefreshTint();
            }
        }
    }

    /// <summary>
    /// Starts a fade towards the current state's tint. A widget being shown, or one that is not live, jumps
    /// straight there. Nothing to do before the widget is created: showing it sets the tint.
    /// </summary>
    private void RefreshTint(bool instant = false)
    {
        if (!IsCreated)
            return;
        var target = _transition == SelectableTransition.ColorTint ? _tints.For(State) : ColorF.White;
        if (target == _fadeTo && !instant)
            return;
        instant |= !IsActiveAndEnabled;
        _fadeFrom = instant ? target : CurrentTint;
        _fadeTo = target;
        if (instant || _tints.FadeDuration <= 0f)
            MarkDrawChanged();
        else
        {
            _fadeStart = Time.RealtimeSinceStartup;
            Scene.AnimateUntil(Time.Now + _tints.FadeDuration);
        }
    }
}

using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Platform.Input;

/// <summary>Where the last press came from: buttons show the hints of that kind of input.</summary>
public enum InputSource
{
    Pointer,
    Keys,
    Pad,
}

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>
/// The gesture layer. The host (mouse, touch) and scripts push pointer events in screen pixels; at the start
/// of each frame they become finger events, with the object under the finger, for every listening component.
/// </summary>
public sealed class InputSystem
{
    private readonly GameRuntime runtime;
    private readonly Queue<(int Finger, PointerAction Action, Vector2 Screen)> queued = new();
    private readonly List<IFingerHandler> handlers = [];
    private readonly List<IFingerHandler> handlerScratch = [];
    private readonly Queue<(char Character, long Order)> typed = new();
    private long arrivals;
    private readonly List<ITextInputHandler> textHandlers = [];
    private readonly List<ITextInputHandler> textHandlerScratch = [];
    private readonly bool[] fingerDown = new bool[Fingers.Max];
    private readonly bool[] fingerMoved = new bool[Fingers.Max];
    private readonly bool[] keysHeld = new bool[3];
    private Vector2? hoverPoint;
    private readonly bool[] keysUsed = new bool[3];

    internal InputSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Keys = new KeyPresses(runtime);
        Pad = new GamepadInput(runtime);
    }

    /// <summary>Presses of the play and panel keys; the held device keys are <see cref="IsHeld"/>.</summary>
    public KeyPresses Keys { get; }

    /// <summary>The gamepad: its held buttons, presses and connection.</summary>
    public GamepadInput Pad { get; }

    /// <summary>The kind of input the player used last: a pointer press or move, a key, or a pad button.</summary>
    public InputSource LastSource { get; private set; } = InputSource.Pointer;

    internal void NoteSource(InputSource source) => LastSource = source;

    /// <summary>Layers whose targets fingers can touch.</summary>
    public int TouchLayerMask { get; set; } = TargetSystem.AllLayers;

    /// <summary>Set by a host whose first finger is a mouse pointer, which covers nothing of what it drags.</summary>
    public bool FirstFingerIsMouse { get; set; }

    public bool IsFingerDown(int finger) => (uint)finger < Fingers.Max && fingerDown[finger];

    public void PushPointer(int finger, PointerAction action, Vector2 screen) => queued.Enqueue((finger, action, screen));

    /// <summary>Queues a typed character for the next frame; control characters are dropped.</summary>
    public void PushText(char character)
    {
        if (!char.IsControl(character))
        {
            typed.Enqueue((character, NextArrival()));
        }
    }

    public void SetKeyHeld(AppKey key, bool held)
    {
        keysHeld[(int)key] = held;
        keysUsed[(int)key] &= HeldByAny(key);
    }

    /// <summary>Whether the key is held, unless a press of it was already used for something else.</summary>
    public bool IsHeld(AppKey key) => HeldByAny(key) && !keysUsed[(int)key];

    /// <summary>
    /// The press of a held device key was used (Esc putting a piece back): it reads as not held until it is let go
    /// and pressed again, so it does not also act as the back key.
    /// </summary>
    public void UseHeldKey(AppKey key) => keysUsed[(int)key] = HeldByAny(key);

    /// <summary>Pad B is the back key too, while it is held.</summary>
    private bool HeldByAny(AppKey key) => keysHeld[(int)key] || (key == AppKey.Back && Pad.BackHeld);

    /// <summary>
    /// The object under the mouse pointer while no finger is down, found again every frame so a panel that
    /// slides in under a still pointer is seen; null without a pointer or while a finger is down.
    /// </summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The host reports where the pointer rests, in screen pixels, while no button is held.</summary>
    public void SetHoverPoint(Vector2 screen) => hoverPoint = screen;

    /// <summary>The pointer left the window, or the window lost focus.</summary>
    public void ClearHover() => hoverPoint = null;

    public SceneObject? ObjectUnder(Vector3 world) =>
        runtime.Targets.Pick(new Vector2(world.X, world.Y), TouchLayerMask)?.Object;

    internal void OnComponentEnabled(Component component)
    {
        if (component is IFingerHandler handler)
        {
            handlers.Add(handler);
        }

        if (component is ITextInputHandler textHandler)
        {
            textHandlers.Add(textHandler);
        }

        Keys.Add(component);
        Pad.Add(component);
    }

    internal void OnComponentDisabled(Component component)
    {
        if (component is IFingerHandler handler)
        {
            handlers.RemoveListed(handler);
        }

        if (component is ITextInputHandler textHandler)
        {
            textHandlers.RemoveListed(textHandler);
        }

        Keys.Remove(component);
        Pad.Remove(component);
    }

    /// <summary>Numbers typed characters and key presses as they come, so they are handed in that order.</summary>
    internal long NextArrival() => ++arrivals;

    internal void DispatchQueued()
    {
        while (queued.TryDequeue(out var pointer))
        {
            if ((uint)pointer.Finger >= Fingers.Max)
            {
                continue;
            }

            Dispatch(pointer.Finger, pointer.Action, pointer.Screen);
        }

        Hovered = hoverPoint is { } screen && !fingerDown[0] ? ObjectUnder(runtime.Camera.ScreenToWorld(screen)) : null;

        while (typed.TryDequeue(out var text))
        {
            Keys.DispatchBefore(text.Order);
            SendText(text.Character);
        }

        Keys.DispatchQueued();
        Pad.Dispatch();
        keysUsed[(int)AppKey.Back] &= HeldByAny(AppKey.Back);
    }

    private void SendText(char character)
    {
        textHandlerScratch.Clear();
        textHandlerScratch.AddRange(textHandlers);
        foreach (var handler in textHandlerScratch)
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                handler.OnTextInput(character);
            }
            catch (Exception error) when (!runtime.ThrowComponentErrors)
            {
                runtime.Log.Warn($"{handler.GetType().Name} failed on typed text: {error}");
            }
        }
    }

    private void Dispatch(int finger, PointerAction action, Vector2 screen)
    {
        var world = runtime.Camera.ScreenToWorld(screen);
        switch (action)
        {
            case PointerAction.Down:
                if (fingerDown[finger])
                {
                    return;
                }

                fingerDown[finger] = true;
                fingerMoved[finger] = false;
                LastSource = InputSource.Pointer;
                Send(new FingerEvent(finger, screen, world, ObjectUnder(world), FingerPhase.None), action);
                break;
            case PointerAction.Move:
                if (!fingerDown[finger])
                {
                    return;
                }

                var phase = fingerMoved[finger] ? FingerPhase.Updated : FingerPhase.Started;
                fingerMoved[finger] = true;
                Send(new FingerEvent(finger, screen, world, null, phase), action);
                break;
            case PointerAction.Up:
                if (!fingerDown[finger])
                {
                    return;
                }

                fingerDown[finger] = false;
                Send(new FingerEvent(finger, screen, world, null, FingerPhase.Ended), PointerAction.Move);
                Send(new FingerEvent(finger, screen, world, ObjectUnder(world), FingerPhase.Ended), action);
                break;
        }
    }

    private void Send(in FingerEvent finger, PointerAction action)
    {
        handlerScratch.Clear();
        handlerScratch.AddRange(handlers);
        foreach (var handler in handlerScratch)
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (action)
                {
                    case PointerAction.Down:
                        handler.OnFingerDown(finger);
                        break;
                    case PointerAction.Move:
                        handler.OnFingerMove(finger);
                        break;
                    default:
                        handler.OnFingerUp(finger);
                        break;
                }
            }
            catch (Exception error) when (!runtime.ThrowComponentErrors)
            {
                runtime.Log.Warn($"{handler.GetType().Name} failed on a finger event: {error}");
            }
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace KotobaPost.Desktop.Input;

/// <summary>Catches mouse, touch and key events from SDL as they arrive, so a press and release between two frames both count.</summary>
/// <remarks>
/// SDL calls the watch on the thread that pumps events (MonoGame's main thread), before MonoGame polls them;
/// events go into a <see cref="NativeInputQueue"/>. Create after the window exists; dispose before it closes.
/// </remarks>
public sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint SDL_KEYDOWN = 0x300;
    private const uint SDL_KEYUP = 0x301;
    private const uint SDL_MOUSEMOTION = 0x400;
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    private const uint SDL_MOUSEWHEEL = 0x403;
    private const uint SDL_MOUSEWHEEL_FLIPPED = 1;
    private const uint SDL_FINGERDOWN = 0x700;
    private const uint SDL_FINGERUP = 0x701;
    private const uint SDL_FINGERMOTION = 0x702;
    private const uint SDL_TOUCH_MOUSEID = uint.MaxValue;
    private const byte SDL_BUTTON_LEFT = 1;

    private readonly NativeInputQueue queue;
    private GCHandle self;
    private long activeFinger = -1;
    private bool disposed;

    public SdlEventWatch(NativeInputQueue queue)
    {
        this.queue = queue;
        self = GCHandle.Alloc(this);
        SdlNative.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlEventWatch watch) watch.Handle((byte*)sdlEvent);
        }
        catch (Exception)
        {
            // An exception must never unwind into SDL; a lost event is the lesser harm.
        }
        return 1;
    }

    private void Handle(byte* e)
    {
        var type = *(uint*)e;
        switch (type)
        {
            case SDL_MOUSEBUTTONDOWN or SDL_MOUSEBUTTONUP:
                if (*(uint*)(e + 12) == SDL_TOUCH_MOUSEID || e[16] != SDL_BUTTON_LEFT) return;
                queue.Enqueue(new NativeInputEvent(type == SDL_MOUSEBUTTONDOWN ? NativeInputKind.PointerDown : NativeInputKind.PointerUp,
                    *(int*)(e + 20), *(int*)(e + 24)));
                return;
            case SDL_MOUSEMOTION:
                // Moves with the button up are hover: the game's input keeps the press state apart from them.
                if (*(uint*)(e + 12) == SDL_TOUCH_MOUSEID) return;
                queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerMove, *(int*)(e + 20), *(int*)(e + 24)));
                return;
            case SDL_MOUSEWHEEL:
                if (*(uint*)(e + 12) == SDL_TOUCH_MOUSEID) return;
                var notches = *(int*)(e + 20);
                if (*(uint*)(e + 24) == SDL_MOUSEWHEEL_FLIPPED) notches = -notches;
                if (notches == 0) return;
                // The wheel event's own position fields are newer than some SDL builds; the mouse state is always there.
                var (mouseX, mouseY) = SdlNative.GetMousePosition();
                queue.Enqueue(new NativeInputEvent(NativeInputKind.Scroll, mouseX, mouseY, KeyCode: notches));
                return;
            case SDL_FINGERDOWN or SDL_FINGERUP or SDL_FINGERMOTION:
                HandleFinger(type, *(long*)(e + 16), *(float*)(e + 24), *(float*)(e + 28));
                return;
            case SDL_KEYDOWN or SDL_KEYUP:
                queue.Enqueue(new NativeInputEvent(type == SDL_KEYDOWN ? NativeInputKind.KeyDown : NativeInputKind.KeyUp, 0, 0,
                    KeyCode: *(int*)(e + 20), Modifiers: *(ushort*)(e + 24), IsRepeat: e[13] != 0));
                return;
        }
    }

    private void HandleFinger(uint type, long finger, float x, float y)
    {
        // One finger drives the pointer; others are ignored until it lifts.
        if (type == SDL_FINGERDOWN)
        {
            if (activeFinger != -1) return;
            activeFinger = finger;
            queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerDown, x, y, IsNormalized: true));
            return;
        }
        if (finger != activeFinger) return;
        if (type == SDL_FINGERUP) activeFinger = -1;
        queue.Enqueue(new NativeInputEvent(type == SDL_FINGERUP ? NativeInputKind.PointerUp : NativeInputKind.PointerMove, x, y, IsNormalized: true));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SdlNative.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}

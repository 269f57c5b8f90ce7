using System.Diagnostics.CodeAnalysis;

namespace Quiver.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="OnCreate"/> when the object is
/// created (all creation handlers of a batch run before any activation handler), <see cref="OnActivate"/>
/// each time the object becomes active in the hierarchy, <see cref="OnStart"/> once at the start step of the
/// next frame, then <see cref="IFrameTick.Tick"/> every frame for components that opt in, and the contact
/// hooks after each physics step. <see cref="OnRemoved"/> runs when the object goes at the end of a frame.
/// </summary>
// A pooled copy's fields are put back by reflection where code cannot be emitted, and the report reads the game
// manager's: a build compiled ahead keeps every component type's fields for that.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => Owner.Transform;

    public Engine Engine => Owner.Engine;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>The scheduler slot of the latest of this component's running routines, or -1.</summary>
    internal int FirstRoutine { get; set; } = -1;

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>For a pooled template's copy: the fields as the template set them, to come back to.</summary>
    private Component? pristine;

    internal void TakeSnapshot() => pristine = FieldRestorer.Snapshot(this, static c => (Component)c.MemberwiseClone());

    /// <param name="emitted">By a method emitted for its type; off, by reflection (<see cref="Services.EngineServices.EmitRestorers"/>).</param>
    internal void RestoreSnapshot(bool emitted)
    {
        FieldRestorer.Restore(this, pristine!, emitted);
        Created = false;
        Started = false;
        TickStopped = false;
        Generation++;
    }

    /// <summary>Counts a pooled component's lives, so the engine can tell its entries of one life from the next.</summary>
    internal int Generation { get; private set; }

    internal bool TickStopped { get; private set; }

    /// <summary>Takes this component out of the frame ticks for the rest of its object's life (a spent arrow has
    /// nothing left to do each frame); a pooled copy ticks again in its next life.</summary>
    public void StopTicking() => TickStopped = true;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnActivate() { }

    protected internal virtual void OnStart() { }

    /// <summary>First step of a solid contact with another collider.</summary>
    protected internal virtual void OnCollision(SceneObject other, Transform otherTransform) { }

    /// <summary>First step of an overlap where either collider is a trigger.</summary>
    protected internal virtual void OnTrigger(SceneObject other) { }

    /// <summary>The object is leaving the scene: release engine resources (bodies, registrations).</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>A pooled copy is leaving the scene to wait for its next life: resources it will need again may be
    /// kept, out of the scene's way. By default the same as <see cref="OnRemoved"/>.</summary>
    internal virtual void OnParked() => OnRemoved();

    /// <summary>Runs the routine up to its first wait at once; it then resumes on game time and ends with this object.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Calls <see cref="OnTimer"/> with <paramref name="timer"/> once <paramref name="seconds"/> of game time have
    /// passed, like a routine that waits once; it allocates nothing, and it ends with this object or by <see cref="StopRoutine"/>.</summary>
    public RoutineHandle StartTimer(float seconds, int timer = 0) => Engine.Routines.StartTimer(this, seconds, timer);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>A timer started by <see cref="StartTimer"/> has run out.</summary>
    protected internal virtual void OnTimer(int timer) { }
}

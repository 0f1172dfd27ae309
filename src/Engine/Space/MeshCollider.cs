namespace Engine.Space;

/// <summary>A collider made of a mesh (the object's mesh unless one is given), hit by ray casts on the object's layer.</summary>
public sealed class MeshCollider : Component
{
    /// <summary>The mesh that rays hit.</summary>
    public Mesh? SharedMesh { get; set; }

    internal Mesh? EffectiveMesh => SharedMesh ?? Owner.GetComponent<MeshFilter>()?.Mesh;

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        SharedMesh ??= Owner.GetComponent<MeshFilter>()?.Mesh;
        World.Physics.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}

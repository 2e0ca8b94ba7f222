using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// Where a scene object sits: local position, rotation and scale relative to its parent.
/// World values are derived on demand and kept until this transform or one above it moves: many
/// behaviours read the car's parts every frame.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private bool worldMatrixKnown;
    private bool worldRotationKnown;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>
    /// Set whenever game code moves this transform or one above it, so a rigid body or a static collider
    /// here knows it was teleported; the physics clears it once it has followed.
    /// </summary>
    internal bool MovedByGame { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkMoved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                return localRotation;
            }

            if (!worldRotationKnown)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                worldRotationKnown = true;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated, unevenly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);

    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!worldMatrixKnown)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldMatrixKnown = true;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// The world matrix to draw with: an object moved by a rigid body sits where the body is between
    /// its last two physics steps (<paramref name="physicsAlpha"/> 0..1), so motion looks smooth at any
    /// frame rate; everything else, and a body the game has just placed, sits at its transform.
    /// </summary>
    public Matrix4x4 RenderMatrix(float physicsAlpha)
    {
        var body = SceneObject.Body;
        if (body != null && !MovedByGame)
        {
            var (position, rotation) = body.InterpolatedPose(physicsAlpha);
            return Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }

        return Parent == null ? LocalMatrix : LocalMatrix * Parent.RenderMatrix(physicsAlpha);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets the local pose that puts this transform at a world pose once it is a child of <paramref name="parent"/>.</summary>
    internal void SetPoseUnder(Transform parent, Vector3 position, Quaternion rotation)
    {
        LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        LocalPosition = parent.InverseTransformPoint(position);
    }

    /// <summary>Turns the transform so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = MathUtil.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns about a world axis through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/>. By default the local layout is kept (the
    /// object keeps its offset from its new parent); pass <paramref name="keepWorld"/> to stay in place.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot become a child of its own descendant \"{parent!.SceneObject.Name}\".");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasRoot = Parent == null;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        MarkMoved();
        SceneObject.OnParentChanged(wasRoot);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    /// <summary>Moves this transform to the end of its parent's children, so it draws in front of its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
        }
        else
        {
            SceneObject.Scene?.MoveRootToEnd(SceneObject);
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>A descendant by path ("Child/Grandchild"), active or not.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Walked in place rather than split, so a lookup every frame makes no garbage.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The path of names from the root, "Root/Child".</summary>
    public string Path => Parent == null ? SceneObject.Name : Parent.Path + "/" + SceneObject.Name;

    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
            localPosition = Parent.InverseTransformPoint(position);
        }

        ForgetWorld();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        ForgetWorld();
    }

    private void MarkMoved()
    {
        MovedByGame = true;
        worldMatrixKnown = false;
        worldRotationKnown = false;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkMoved();
        }
    }

    /// <summary>The world values kept here and below no longer hold: this transform was placed without being marked moved.</summary>
    private void ForgetWorld()
    {
        worldMatrixKnown = false;
        worldRotationKnown = false;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].ForgetWorld();
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}

/*
 * Stores only local position, rotation and scale, and works out world values on each read by going
 * up the parent chain, so moving a parent moves its children with nothing to refresh. World
 * setters convert through the parent and write the local fields. A parent link and the parent's
 * child list describe the same relation and must change together, as SetParent and
 * DetachForDestroy do. SetParent also reports the move to the scene object, because a new parent
 * can change whether the branch is active.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the
/// parent, with conversions between local and world space. Scale is applied first,
/// then rotation, then translation.
/// </summary>
public sealed class Transform : Component
{
    private Transform? _parent;
    // Most transforms never have a child: they share one empty list, never changed, until their first.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform> _children = NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent => _parent;
    public ListView<Transform> children => new(_children);
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform root => _parent == null ? this : _parent.root;

    public Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>
    /// Normalized on each write, so repeated products do not drift away from unit length.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    /// <summary>Matrix taking local points to world points (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            // With row vectors the left matrix applies first, so local placement comes before the
            // parent's. With no rotation or scaling, point (1,0,0) at local position (2,0,0) under
            // a parent at (10,0,0) lands at (13,0,0).
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A zero scale on an axis leaves no inverse; the identity is returned then, and points pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        // Takes the parent's turn off the left side, undoing the product in the getter. With a
        // parent at 90 degrees about Y, a world turn of 120 about Y is stored as 30.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => MathR.ToEuler(rotation); set => rotation = MathR.Euler(value); }

    /// <summary>World scale, ignoring any shear a rotated parent might add.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>
    /// These setters replace the whole rotation from the given direction; the current rotation
    /// plays no part in the result.
    /// </summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathR.LookRotation(value, Vector3.UnitY); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = MathR.FromToRotation(Vector3.UnitY, value); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = MathR.FromToRotation(Vector3.UnitX, value); }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions use rotation only and keep their length; the vector versions below also apply
    /// scale but, unlike points, no translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Re-parents; with keepWorld the world placement stays as it was.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        // Giving the same parent again does nothing, so sibling order stays as it is.
        if (newParent == _parent) return;
        // Checked before anything is changed, so a throw leaves the tree intact. A loop would make
        // the walks up the parents run forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // World values and activity depend on the old parent, so they are read before the links
        // change.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        if (newParent != null)
        {
            // The first child needs a list of its own; adding to the shared one would give this
            // child to every childless transform.
            if (ReferenceEquals(newParent._children, NoChildren)) newParent._children = new List<Transform>();
            newParent._children.Add(this);
        }
        if (keepWorld)
        {
            rotation = worldRot;
            position = worldPos;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides axis by axis: a world scale of 6 under a parent scale of 2 is stored as 3. A
            // parent scale of 0 gives 0 instead of infinity or NaN.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Comes after the relinking so that the new ancestors count; moving an active object under
        // a switched-off parent stops its branch here.
        sceneObject.OnHierarchyChanged(wasActive);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Turns by angles in degrees (z, then x, then y) in local or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathR.Euler(eulerDegrees);
        // In a quaternion product the right side applies first: q on the left turns about world
        // axes, q on the right about the object's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = MathR.AngleAxis(degrees, axis);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    /// <summary>Rotates about a world point and world axis, moving the position along.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathR.AngleAxis(degrees, axis);
        // Turns the offset from the point and adds it back: a half turn about Y around (1,0,0)
        // takes (3,0,0) to (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathR.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included, and returns the first match.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.sceneObject.name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }


    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // Clamped against the count after removal, which is the last valid insert position: with
        // four siblings, index 10 becomes 3, the end.
        _parent._children.Insert(MathR.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>
    /// Raises no activity change, since World has already shut down the components and children by
    /// then. Removal here shortens the parent's list, which is why World walks a copy while
    /// destroying.
    /// </summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Copies raw local values and leaves the parent links alone, so the result depends on the
    /// parent this transform has.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }
}

/*
 * Keeps a tree of poses and answers world-space questions from local values. What is stored is the
 * local position, rotation and scale plus the parent link; world matrices and their inverses are
 * built on demand and cached. A change to the pose or the parent must end in Invalidate, which
 * clears those caches down the tree. SetParent edits both ends of the link and has the world run
 * the show or hide callbacks when the move changes whether the object is active.
 */
namespace Strongpoint.Engine;

/// <summary>Position, rotation and scale relative to a parent. Left-handed, +Y up, +Z forward.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();

    // World matrix cache, invalidated down the tree on every change.
    private Matrix4x4 _world;
    /// <summary>
    /// True only while the matrices up the parent chain are valid too, since computing this one
    /// computes those first. Invalidate relies on that to stop early.
    /// </summary>
    private bool _worldValid;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// A root has no parent list to be found in and reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }
    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything is changed, so a refused parent leaves the tree as it was. The
        // walk starts at the new parent itself, which also catches parenting a transform to
        // itself.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        var wasActive = gameObject.activeInHierarchy;
        // Read under the old parent; the setters further down turn them into local values under
        // the new one. Scale is not compensated, so the world size can change.
        var pos = position;
        var rot = rotation;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (newParent != null) gameObject.sceneRecord = newParent.gameObject.sceneRecord;
        Runtime.World.ParentChanged(gameObject);
        // Needed even though position and rotation are written next: those setters return early
        // when the local value comes out equal, which would leave a matrix built from the old
        // parent in the cache.
        Invalidate();
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
        }
        var isActive = gameObject.activeInHierarchy;
        // Moving under a hidden parent, or out from one, hides or shows the object without its own
        // flag changing, so the callbacks are started from here.
        if (wasActive != isActive)
        {
            if (isActive) Runtime.World.ActivateTree(gameObject);
            else Runtime.World.DeactivateTree(gameObject);
        }
    }

    /// <summary>Bumped whenever this transform's place in the world may have changed (colliders cache their bounds on it).</summary>
    internal int version;
    /// <summary>Boxes on this object that the physics keeps in its grid: they are told when it moves.</summary>
    internal int gridColliders;

    private void Invalidate()
    {
        version++;
        if (gridColliders > 0) ColliderGrid.TransformChanged(this);
        // A child's cached matrix is built from its parent's, so below an invalid transform nothing is valid either.
        if (!_worldValid) return;
        _worldValid = false;
        // The inverse is made only from a valid world matrix, so the early return above cannot
        // leave a stale one behind.
        _inverseValid = false;
        foreach (var c in children) c.Invalidate();
    }

    // Writing the value a transform already has changes nothing, so the tree below keeps its cached matrices.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, so a scaled form of the current rotation does not
            // count as a change, rounding aside.
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => localRotation = Rot.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldValid) return _world;
            // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
            // translation, then the parent. A child at local x = 1 under an unrotated parent at x
            // = 10 with scale 2 lands at 1 * 2 + 10 = 12.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _world = _parent == null ? local : local * _parent.localToWorldMatrix;
            _worldValid = true;
            return _world;
        }
    }

    private Matrix4x4 _inverse;
    private bool _inverseValid;

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var world = localToWorldMatrix;
            if (_inverseValid) return _inverse;
            // A zero scale on an axis leaves the matrix without an inverse; identity is then
            // cached and points pass through unconverted.
            _inverse = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
            _inverseValid = true;
            return _inverse;
        }
    }

    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // Goes through the parent's inverse: world x = 12 under an unrotated parent at 10 with
        // scale 2 is stored as (12 - 10) / 2 = 1.
        set => localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // The right-hand factor turns first: the local rotation, then the parent's. The setter
        // cancels the parent's part from the left.
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rot.ToEuler(rotation);
        set => rotation = Rot.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotation, so it can differ from the matrix
    /// when a turned child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rot.LookRotation(value);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Only the rotation is used, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space unless worldSpace.</summary>
    public void Rotate(float x, float y, float z, bool worldSpace = false)
    {
        var q = Rot.Euler(x, y, z);
        // Multiplying on the left turns about the world axes after the present rotation; on the
        // right, about the transform's own axes.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        // The limit is a squared length: a target within about 1e-6 gives no usable direction, and
        // the rotation is kept.
        if (d.LengthSquared() > 1e-12f) rotation = Rot.LookRotation(d, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // The first child with the name is taken and there is no way back: with two children
            // named "a", the path "a/b" looks only inside the first.
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant by name, including inactive ones.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            // A child's own name is tested before its subtree, and that whole subtree before the
            // next sibling.
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }
}

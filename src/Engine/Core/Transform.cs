/*
 * Keeps an object's place in the tree of parents and children and converts between local and world
 * space. Local position, rotation and scale are the stored truth; the world matrix is a cache,
 * rebuilt on the first read after _dirty is set, parent first. Setters push that flag down through
 * the children, and world-space setters convert into the parent's space before storing. SetParent
 * relinks the child lists, keeps the scene's list of roots in step, and ends by refreshing
 * activation, which can run behaviour callbacks.
 */
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// Placement of an object: local position, rotation and scale under its parent. World space is y-up;
/// cameras flip it into the y-down virtual screen. Later siblings draw on top of earlier ones.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix _localToWorld = Matrix.Identity;
    private bool _dirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list, not a copy: a caller whose callbacks may re-parent children has to iterate
    /// over a snapshot.
    /// </summary>
    internal List<Transform> Children => _children;

    /// <summary>Bumped on every change of this transform or a parent; renderers use it to cache.</summary>
    public bool hasChanged { get; set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Kept at unit length because the matrix and the inverse taken in the rotation setter
        // treat it as a pure rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // A world position is carried into the parent's space first: under an unrotated, unscaled
        // parent at x = 10, world x = 12 is stored as 2.
        set => localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.rotation);
        // Undoes the parent's turn: under a parent turned 90 degrees about z, a world turn of 120
        // about z is stored as 30.
        set => localRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales (exact without skew).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors multiply from the left, so scale applies first and translation last:
                // with scale 2 and position x = 10, the point x = 1 lands on 12. Translating first
                // would give 22.
                var local = Matrix.CreateScale(_localScale) * Matrix.CreateFromQuaternion(_localRotation) * Matrix.CreateTranslation(_localPosition);
                // Reading the parent's matrix cleans the parent too, so a clean transform has only
                // clean ancestors; MarkDirty relies on this.
                _localToWorld = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, as only the forward matrix is cached; keep the result in a local
    /// when converting many points.
    /// </summary>
    public Matrix worldToLocalMatrix => Matrix.Invert(localToWorldMatrix);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// The delta is along the parent's axes; this object's own rotation does not turn it.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition = _localPosition + delta;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of its scene), as last sibling.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == _parent) return;
        // Walks up from the new parent; meeting this object, which includes passing itself, would
        // close a loop that the upward walks here could never leave.
        for (var p = newParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error("Engine", "Cannot parent " + name + " under its own child " + newParent!.name);
                return;
            }
        }

        if (newParent != null && newParent.destroyed) return;

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read before relinking, because these getters go through _parent and would otherwise
            // measure against the new one.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var engine = gameObject.Engine;
        if (_parent != null) _parent._children.Remove(this);
        else engine.Scenes.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            engine.Scenes.SetSceneRecursive(gameObject, newParent.gameObject.scene);
        }
        else
        {
            engine.Scenes.AddRoot(gameObject, gameObject.scene);
        }

        if (worldPositionStays)
        {
            // The fields are written directly, so the subtree is marked once below instead of once
            // per setter.
            _localRotation = newParent == null ? worldRot : Quaternion.Concatenate(worldRot, Quaternion.Inverse(newParent.rotation));
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localPosition = newParent == null ? worldPos : Vector3.Transform(worldPos, newParent.worldToLocalMatrix);
        }

        MarkDirty();
        // Comes last, so OnEnable or OnDisable handlers see the finished links and placement.
        engine.RefreshActivation(gameObject);
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3; under a parent scale of 0 the world value
    /// is kept as the local one, avoiding infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : null;
        if (list != null)
        {
            // Removal comes first, so the index counts the remaining siblings: moving A to 1 in A,
            // B, C gives B, A, C. The clamp lets int.MaxValue mean the end.
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            gameObject.scene.MoveRoot(gameObject, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is matched against direct children only, and the first match wins without
        // backtracking: "Panel/Icon" needs a child Panel holding a child Icon, while "Icon" alone
        // does not find it.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part) { next = child; break; }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this object, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        hasChanged = true;
        // An already dirty transform has only dirty descendants, since reading any of them would
        // have cleaned it, so the walk can stop here.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        hasChanged = true;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }
}

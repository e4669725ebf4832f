/*
 * Lets UI code reach engine objects and plain values by name. Each RefData pairs a name with an
 * object or a value, and setting its TypeName narrows the object to the component of that kind
 * through ComponentKinds. BaseReferenceHolder copies its DataRefs into two dictionaries once, on
 * creation or first lookup, and answers from those. BindObjectMono, UIRefMono and UIBaseItem hold
 * no references of their own: they find a holder and forward to it, giving null when there is
 * none.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>The kinds a named reference can bind; the name is used to find the component on the object.</summary>
public enum EComponentType
{
    /// <summary>
    /// RefData parses these names from its TypeName text, so renaming a member stops entries that
    /// carry the old name from resolving. A new component kind also needs a row in ComponentKinds.
    /// </summary>
    ScrollRect = 0, Button = 1, Image = 2, Text = 3, RichText = 4, Tab = 5, Toggle = 6, Dropdown = 7, InputField = 8,
    LayoutGroup = 9, RawImage = 10, Camera = 11, CanvasGroup = 12, Slider = 13, RectTransform = 14, Transform = 15,
    Animator = 16, BindObject = 17, SceneObject = 18,
}

public interface IReferenceHolder
{
    /// <summary>
    /// Returns null for an unknown name or an object of another type. In BaseReferenceHolder a miss
    /// is logged only when isLog is false; true keeps it silent.
    /// </summary>
    T? GetRef<T>(string name, bool isLog) where T : class;

    void Foreach(Action<string, EngineObject> deal);
}

/// <summary>One named entry: an engine object of the template, or a plain value.</summary>
[Serializable]
public sealed class RefData
{
    public string name = "";
    public EngineObject? bindObj;
    public object? bindVal;
    public string typeName = "";
    public bool hasVal;

    public RefData() { }

    /// <summary>
    /// The compiler picks this overload by the argument's declared type: an engine object held in a
    /// variable of type object lands here and is stored as a value. Setting TypeName resolves
    /// nothing, as bindObj is null.
    /// </summary>
    public RefData(string name, EComponentType eComponent, object? bindVal)
    {
        this.name = name;
        this.bindVal = bindVal;
        hasVal = true;
        TypeName = eComponent.ToString();
    }

    public RefData(string name, EComponentType eComponent, EngineObject? bindObj)
    {
        this.name = name;
        // bindObj must be set before TypeName, because the setter resolves against it at once.
        this.bindObj = bindObj;
        TypeName = eComponent.ToString();
    }

    public string TypeName
    {
        get => typeName;
        set
        {
            // Writing the typeName field directly skips Resolve and leaves bindObj as it was.
            typeName = value;
            Resolve();
        }
    }

    public EngineObject? GetBindObj() => bindObj;

    public SceneObject? GetSceneObject => bindObj switch
    {
        Component c => c.Owner,
        SceneObject o => o,
        _ => null,
    };

    /// <summary>Points the entry at the object's component of its kind.</summary>
    private void Resolve()
    {
        var obj = GetSceneObject;
        // An entry without an object, or with a type name outside EComponentType, is left
        // unchanged and nothing is logged.
        if (obj is null || !Enum.TryParse<EComponentType>(typeName, out var kind)) return;
        // These two kinds have no row in ComponentKinds: one is the object itself, the other is
        // read from its Transform property.
        switch (kind)
        {
            case EComponentType.SceneObject:
                bindObj = obj;
                return;
            case EComponentType.Transform:
                bindObj = obj.Transform;
                return;
        }
        var type = ComponentKinds.TypeOf(kind);
        // A kind without an engine class is treated like a missing component: the error is logged
        // and bindObj keeps its earlier object.
        var found = type is null ? null : obj.Get(type);
        if (found is not null)
        {
            bindObj = found;
            return;
        }
        var needed = kind == EComponentType.BindObject ? "BindObject" : typeName;
        EngineLog.Error($"Component {typeName} not found on {obj.Name}, Please add {needed} to {obj.Name}");
    }
}

/// <summary>The engine classes behind each bindable kind.</summary>
internal static class ComponentKinds
{
    /// <summary>
    /// Text and RichText share one class. Camera is looked up by name in the engine's assembly and
    /// may be null, hence the nullable values.
    /// </summary>
    private static readonly Dictionary<EComponentType, Type?> Types = new()
    {
        [EComponentType.ScrollRect] = typeof(ScrollView),
        [EComponentType.Button] = typeof(Button),
        [EComponentType.Image] = typeof(Image),
        [EComponentType.Text] = typeof(Text),
        [EComponentType.RichText] = typeof(Text),
        [EComponentType.Tab] = typeof(Tab),
        [EComponentType.Toggle] = typeof(Toggle),
        [EComponentType.Dropdown] = typeof(Dropdown),
        [EComponentType.InputField] = typeof(InputField),
        [EComponentType.LayoutGroup] = typeof(LayoutGroup),
        [EComponentType.RawImage] = typeof(RawImage),
        [EComponentType.Camera] = EngineType("Camera"),
        [EComponentType.CanvasGroup] = typeof(CanvasGroup),
        [EComponentType.Slider] = typeof(Slider),
        [EComponentType.RectTransform] = typeof(RectTransform),
        [EComponentType.Animator] = typeof(Lanesplit.Engine.Animation.AnimationPlayer),
        [EComponentType.BindObject] = typeof(BindObjectMono),
    };

    public static Type? TypeOf(EComponentType kind) => Types.GetValueOrDefault(kind);

    private static Type? EngineType(string name)
        => typeof(Component).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));
}

/// <summary>Named references of a UI object, registered once from its entries.</summary>
public class BaseReferenceHolder : Component, IReferenceHolder
{
    /// <summary>
    /// Both dictionaries become null at teardown, so lookups test for that and return null or a
    /// default afterwards.
    /// </summary>
    protected Dictionary<string, EngineObject>? objectRefs = new();
    protected Dictionary<string, object?>? valueRefs = new();
    public List<RefData> DataRefs = new();
    protected bool hasInit;

    public virtual T? GetRef<T>(string name, bool isLog) where T : class
    {
        Register();
        if (objectRefs is not null && objectRefs.TryGetValue(name, out var found)) return found as T;
        if (!isLog) EngineLog.Info("Miss Ref " + name);
        return null;
    }

    public virtual void Foreach(Action<string, EngineObject> deal)
    {
        Register();
        if (objectRefs is null) return;
        foreach (var (name, obj) in objectRefs) deal(name, obj);
    }

    /// <summary>
    /// Converts whatever convertible number is stored, so an int 3 comes back as 3f. A missing
    /// name, a null or a value that cannot convert by interface gives 0f, which callers cannot tell
    /// from a stored zero.
    /// </summary>
    public float GetValue(string name)
    {
        Register();
        return valueRefs is not null && valueRefs.TryGetValue(name, out var v) && v is IConvertible c ? c.ToSingle(null) : 0f;
    }

    public Colour GetColor(string name)
    {
        Register();
        // White stands for both a missing name and a value that is not a Colour.
        return valueRefs is not null && valueRefs.TryGetValue(name, out var v) && v is Colour c ? c : Colour.White;
    }

    /// <summary>Registers the entries set before creation (a copied template); a holder filled later registers on first use.</summary>
    protected virtual void OnCreated()
    {
        // Registering an empty list would set hasInit and shut out entries added later, so it
        // waits for the first lookup.
        if (DataRefs.Count > 0) Register();
    }

    protected virtual void OnTeardown()
    {
        DataRefs = new List<RefData>();
        objectRefs = null;
        valueRefs = null;
    }

    protected override void OnCreate() => OnCreated();

    protected override void OnDestroyed() => OnTeardown();

    private void Register()
    {
        if (hasInit) return;
        // Registration happens once; entries added to DataRefs after this point are not picked up.
        hasInit = true;
        foreach (var entry in DataRefs)
        {
            // bindObj alone decides which dictionary an entry goes to. Names need to be unique
            // within each dictionary, so an object and a value may share one.
            if (entry.bindObj is not null)
            {
                objectRefs ??= new Dictionary<string, EngineObject>();
                // A repeated name ends the whole loop: with A, B, A, C the first A and B are kept,
                // and C is never registered.
                if (!objectRefs.TryAdd(entry.name, entry.bindObj)) { Refuse(entry.name); return; }
            }
            else
            {
                valueRefs ??= new Dictionary<string, object?>();
                if (!valueRefs.TryAdd(entry.name, entry.bindVal)) { Refuse(entry.name); return; }
            }
        }
    }

    private void Refuse(string name) => EngineLog.Error($"The reference name '{name}' is used twice on {Owner.Name}; later references are not registered.");
}

public sealed class MonoReferenceHolder : BaseReferenceHolder;

/// <summary>Base of components that reach their parts by name.</summary>
public class BindObjectMono : Component
{
    public IReferenceHolder? referenceHolder;

    /// <summary>
    /// A found holder is kept, while a failed lookup is tried again on the next access.
    /// </summary>
    public IReferenceHolder? ReferenceHolder => referenceHolder ??= Owner.Get<IReferenceHolder>();

    /// <summary>
    /// isTry is passed on as isLog, so true means a miss is not logged.
    /// </summary>
    public T? GetRef<T>(string name, bool isTry = false) where T : class => ReferenceHolder?.GetRef<T>(name, isTry);

    public void IterateRefs(Action<string, EngineObject> func) => ReferenceHolder?.Foreach(func);
}

/// <summary>A component whose holder is looked up once, at creation.</summary>
public class UIRefMono : Component
{
    protected IReferenceHolder? _referenceHolder;

    public IReferenceHolder? ReferenceHolder => _referenceHolder ??= Owner.Get<IReferenceHolder>();

    public T? GetRef<T>(string name, bool isTry = false) where T : class => _referenceHolder?.GetRef<T>(name, isTry);

    public void IterateRefs(Action<string, EngineObject> func) => _referenceHolder?.Foreach(func);

    protected virtual void OnCreated()
    {
        // GetRef and IterateRefs read this field, not the property, so the holder has to sit on
        // the object when the component is created.
        _referenceHolder = Owner.Get<IReferenceHolder>();
        if (_referenceHolder is null) EngineLog.Error("IReferenceHolder component is missing on " + Owner.Name);
    }

    protected override void OnCreate() => OnCreated();
}

/// <summary>A list item bound to the holder of its object.</summary>
public class UIBaseItem : Component
{
    public BaseReferenceHolder? Holder;
    public int Index;

    /// <summary>
    /// Accepts a scene object or any component on it. A null item, or one without a holder, clears
    /// Holder, and GetRef then returns null.
    /// </summary>
    public void Bind(EngineObject item)
    {
        var obj = item switch
        {
            Component c => c.Owner,
            SceneObject o => o,
            _ => null,
        };
        Holder = obj?.Get<BaseReferenceHolder>();
    }

    public SceneObject? SceneObject => Holder?.Owner;

    public T? GetRef<T>(string name, bool isTry = false) where T : class => Holder?.GetRef<T>(name, isTry);
}

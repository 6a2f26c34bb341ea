using MessagePack;

namespace Kivo;

/// <summary>The one concrete client: MessagePack resolvers, and a decoy when nothing was set up.</summary>
public class KivoCore : KivoClient
{
    private static KivoCore? instance;
    private static int serializerRegistered;

    private readonly KivoRequestResolver requestResolver = new();
    private readonly KivoResponseResolver responseResolver = new();

    public KivoCore(IKivoHost host, KivoOptions options)
        : base(host, options)
    {
    }

    public bool isDecoy { get; private set; }

    /// <summary>False when another, real core was already placed and this one stood down.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The current core; a decoy that never logs in when none was set up.</summary>
    public static KivoCore Instance
    {
        get
        {
            var current = Volatile.Read(ref instance);
            if (current is not null)
                return current;
            KivoLog.Error("Kivo is NOT set up!!! Please drag KivoObject to the scene and fill in appId");
            var decoy = new KivoCore(new NullKivoHost(), new KivoOptions()) { isDecoy = true };
            decoy.Awake();
            return decoy;
        }
    }

    /// <summary>Registers the record formatters as the serializer's defaults, once per process.</summary>
    public static void Initialize()
    {
        if (Interlocked.Exchange(ref serializerRegistered, 1) == 1)
            return;
        MessagePackSerializer.DefaultOptions = KivoSerializer.Options;
    }

    /// <summary>Builds, wakes and starts a core in one go, as placing it in the root scene does.</summary>
    public static KivoCore Create(IKivoHost host, KivoOptions options, Action<KivoCore>? configure = null)
    {
        var core = new KivoCore(host, options);
        configure?.Invoke(core);
        core.Awake();
        if (core.IsActive)
            core.Start();
        return core;
    }

    public override void Awake()
    {
        var current = Volatile.Read(ref instance);
        if (current is not null && !current.isDecoy)
            return;
        current?.OnDestroy();
        Initialize();
        Volatile.Write(ref instance, this);
        IsActive = true;
        if (isDecoy)
            return;
        SetRequestContentType(RequestContentType.MessagePack);
        base.Awake();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        Interlocked.CompareExchange(ref instance, null, this);
    }

    public override LoginInfo GetLoginInfo(string appId) => new(appId, 1, host);

    public override IKivoRequestResolver GetRequestResolver() => requestResolver;

    public override IKivoResponseResolver GetResponseResolver() => responseResolver;
}

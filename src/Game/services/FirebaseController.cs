using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

/// <summary>
/// The kit's analytics entry point. No analytics service is contacted: every event becomes one line of the
/// diagnostic log, with whether the service was ever initialised (nothing initialises it).
/// </summary>
public sealed class FirebaseController : Behaviour
{
    public static FirebaseController? Instance;

    public bool IsFirebaseInitialized;

    public string topic = "TestTopic";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start() => InitializeFirebase();

    public void InitializeFirebase() => Runtime.Log.Info("Firebase: analytics events go to the log only");

    public void LogFirebaseEvent(string log, string paramname, string value) =>
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Firebase event: {log} param: '{paramname}' value: '{value}' initialized: {IsFirebaseInitialized}"));
}

/// <summary>
/// Registers the game's templates (<see cref="ContentRegistry.RegisterAll"/>) on a worker while the host opens the
/// save, the audio and the fonts, so that the start scene finds them ready instead of describing every model and
/// window itself. The registrations only describe: nothing is built into a scene and nothing is logged, and the start
/// scene waits for them before it loads a template.
/// </summary>
public sealed class ContentRegistration
{
    private Task? _registering;

    private ContentRegistration(Task registering) => _registering = registering;

    public static ContentRegistration Begin() => new(Task.Run(ContentRegistry.RegisterAll));

    /// <summary>Waits until every template is registered; a fault of a registration is raised here, on the caller's thread.</summary>
    public void Wait()
    {
        if (_registering is { } registering)
        {
            _registering = null;
            registering.GetAwaiter().GetResult();
        }
    }

    /// <summary>Lets the worker finish when the game never started, so no registration runs on past its host.</summary>
    public void Abandon()
    {
        if (_registering is { } registering)
        {
            _registering = null;
            try
            {
                registering.Wait();
            }
            catch (AggregateException)
            {
                // A game that never started has no use for its templates, nor for why they failed.
            }
        }
    }
}

/// <summary>The common base of the game's plain singletons.</summary>
public class ISingleton
{
}

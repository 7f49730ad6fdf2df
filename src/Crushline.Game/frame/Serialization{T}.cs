/// <summary>The saved form of a list: a JSON object whose one member "target" is the array of elements.</summary>
public class Serialization<T>
{
    public List<T> target;

    public Serialization() => target = [];

    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target ?? [];
}

/// <summary>The label under which the editor shows a field or an enumeration member; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class EnumAttirbute : Attribute
{
    public string name;

    public EnumAttirbute(string name) => this.name = name;
}

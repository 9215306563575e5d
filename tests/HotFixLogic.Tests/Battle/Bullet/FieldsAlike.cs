/*
 * Compares two objects by reflection, so that tests can tell whether a reused object matches a new
 * one in its private state as well. Check walks the fields and hands each pair of values to
 * _Check, which picks the comparison by the expected value's kind and calls Check again for nested
 * game objects. The path of field names grows with each level and appears in the failure message.
 */
using System.Collections;
using System.Reflection;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>
/// Compares two objects of one type field by field, down the base types: a delegate by its method and by whether it
/// points at its own object, a list by its items, a nested object of the same assembly by its fields.
/// </summary>
internal static class FieldsAlike
{
    public static void Check(object a_expected, object a_actual, string a_szWhat, params string[] a_arrSkip)
    {
        Assert.Equal(a_expected.GetType(), a_actual.GetType());
        for (Type? type = a_expected.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped names apply to the outermost object and its base types; nested objects
                // are compared without them.
                if (!a_arrSkip.Contains(field.Name))
                {
                    _Check(field.GetValue(a_expected), field.GetValue(a_actual), a_expected, a_actual, a_szWhat + "." + field.Name);
                }
            }
        }
    }

    private static void _Check(object? a_expected, object? a_actual, object a_expectedOwner, object a_actualOwner, string a_szWhat)
    {
        switch (a_expected)
        {
            case null:
                Assert.True(a_actual == null, a_szWhat + " should be null, is " + a_actual);
                break;
            case Delegate fnExpected:
                var fnActual = Assert.IsAssignableFrom<Delegate>(a_actual);
                Assert.True(fnExpected.Method == fnActual.Method, a_szWhat + ": another method");
                // A callback bound to its own owner can never share a target with the other
                // object's, so each must point at its own. Any other target must be the very same
                // object.
                bool bOwnExpected = ReferenceEquals(fnExpected.Target, a_expectedOwner);
                Assert.True(bOwnExpected ? ReferenceEquals(fnActual.Target, a_actualOwner) : ReferenceEquals(fnExpected.Target, fnActual.Target), a_szWhat + ": another target");
                break;
            case IList listExpected:
                var listActual = Assert.IsAssignableFrom<IList>(a_actual);
                Assert.True(listExpected.Count == listActual.Count, a_szWhat + ": " + listActual.Count + " items, not " + listExpected.Count);
                for (int i = 0; i < listExpected.Count; i++)
                {
                    // The owners stay those of the object holding the list, so a delegate in the
                    // list is judged against that object.
                    _Check(listExpected[i], listActual[i], a_expectedOwner, a_actualOwner, a_szWhat + "[" + i + "]");
                }

                break;
            default:
                // Entities are left out of the descent and compared with Equals, which keeps the
                // walk from running through the whole battle. Values from other assemblies, such
                // as numbers, vectors and dictionaries, also go to Equals.
                if (a_expected.GetType().Assembly == typeof(HotFixLogic.Entity.CBulletEntityBase).Assembly && a_expected.GetType().IsClass && !ReferenceEquals(a_expected, a_actual)
                    && a_expected is not HotFixEntry.CEntityBase)
                {
                    Check(a_expected, a_actual!, a_szWhat);
                }
                else
                {
                    Assert.True(Equals(a_expected, a_actual), a_szWhat + ": " + a_actual + ", not " + a_expected);
                }

                break;
        }
    }
}

/*
 * Exposes the consent outcome; ConsentInitializer answers Authorized until it finalizes, then
 * Incompatible.
 */
namespace Tidewalk.Sdk.Common;

public enum ATTResponseStatus
{
    Authorized = 0,
    DeniedOrRestricted = 1,
    NotDetermined = 2,
    Incompatible = 3,
    Other = 4,
}

public interface IConsentManager : IManager
{
    ATTResponseStatus ATTStatus { get; }
}

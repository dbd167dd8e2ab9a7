/*
 * Counts the draw calls a process makes into OpenGL, for the draw benchmark. Preloaded (LD_PRELOAD) into
 * the benchmark's process, it answers the look-ups of the GL loader: the window library finds glXGetProcAddress
 * with dlsym on the libGL it opened, and raylib's loader then asks that function for every GL entry point.
 * The draw entry points come back wrapped: each wrapper adds one to a counter and calls the driver's own.
 * The benchmark reads the counter through gldraws_count(), found in the process's global scope.
 *
 * Build (window-bench.sh does): gcc -shared -fPIC -O2 -o libgldraws.so gldraws.c -ldl
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stddef.h>
#include <stdint.h>
#include <string.h>

typedef void *(*dlsym_fn)(void *, const char *);
typedef void *(*proc_address_fn)(const unsigned char *);

static volatile uint64_t draws;
static dlsym_fn real_dlsym;
static proc_address_fn real_get_proc_address;
static proc_address_fn real_get_proc_address_arb;

/* The driver's entry points behind each wrapper, filled when the loader first asks for them. */
#define ENTRY_POINTS(X)                                                                                        \
    X(glDrawArrays, (unsigned mode, int first, int count), (mode, first, count))                              \
    X(glDrawElements, (unsigned mode, int count, unsigned type, const void *indices), (mode, count, type, indices)) \
    X(glDrawRangeElements, (unsigned mode, unsigned start, unsigned end, int count, unsigned type, const void *indices), \
      (mode, start, end, count, type, indices))                                                                \
    X(glDrawArraysInstanced, (unsigned mode, int first, int count, int instances), (mode, first, count, instances)) \
    X(glDrawArraysInstancedARB, (unsigned mode, int first, int count, int instances), (mode, first, count, instances)) \
    X(glDrawArraysInstancedEXT, (unsigned mode, int first, int count, int instances), (mode, first, count, instances)) \
    X(glDrawElementsInstanced, (unsigned mode, int count, unsigned type, const void *indices, int instances),  \
      (mode, count, type, indices, instances))                                                                 \
    X(glDrawElementsInstancedARB, (unsigned mode, int count, unsigned type, const void *indices, int instances), \
      (mode, count, type, indices, instances))                                                                 \
    X(glDrawElementsInstancedEXT, (unsigned mode, int count, unsigned type, const void *indices, int instances), \
      (mode, count, type, indices, instances))                                                                 \
    X(glDrawElementsBaseVertex, (unsigned mode, int count, unsigned type, const void *indices, int base),      \
      (mode, count, type, indices, base))                                                                      \
    X(glDrawElementsInstancedBaseVertex, (unsigned mode, int count, unsigned type, const void *indices, int instances, int base), \
      (mode, count, type, indices, instances, base))                                                           \
    X(glMultiDrawArrays, (unsigned mode, const int *first, const int *count, int draws), (mode, first, count, draws)) \
    X(glMultiDrawElements, (unsigned mode, const int *count, unsigned type, const void *const *indices, int draws), \
      (mode, count, type, indices, draws))

#define WRAPPER(name, params, args)                                                                            \
    typedef void(*name##_fn) params;                                                                           \
    static name##_fn real_##name;                                                                              \
    static void counted_##name params                                                                          \
    {                                                                                                          \
        __atomic_add_fetch(&draws, 1, __ATOMIC_RELAXED);                                                       \
        real_##name args;                                                                                      \
    }
ENTRY_POINTS(WRAPPER)

/* The draw calls counted since the process started. */
uint64_t gldraws_count(void)
{
    return __atomic_load_n(&draws, __ATOMIC_RELAXED);
}

static dlsym_fn next_dlsym(void)
{
    if (real_dlsym == NULL)
    {
        /* dlsym moved into libc proper in glibc 2.34; older ones version it 2.2.5 (x86-64) or 2.17 (arm64). */
        static const char *versions[] = {"GLIBC_2.34", "GLIBC_2.2.5", "GLIBC_2.17", NULL};
        for (int i = 0; versions[i] != NULL && real_dlsym == NULL; i++)
        {
            real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", versions[i]);
        }
    }

    return real_dlsym;
}

/* Wraps a draw entry point the driver returned; any other comes back as it is. */
static void *wrap(const char *name, void *driver)
{
    if (driver == NULL || name == NULL || name[0] != 'g' || name[1] != 'l')
    {
        return driver;
    }

    /* A second look-up may hand back a wrapper given out before; it must not become its own driver. */
#define WRAP(fn, params, args)                                                                                 \
    if (strcmp(name, #fn) == 0)                                                                                \
    {                                                                                                          \
        if (driver != (void *)counted_##fn)                                                                    \
        {                                                                                                      \
            real_##fn = (fn##_fn)driver;                                                                       \
        }                                                                                                      \
        return (void *)counted_##fn;                                                                           \
    }
    ENTRY_POINTS(WRAP)
#undef WRAP
    return driver;
}

static void *counted_glXGetProcAddress(const unsigned char *name)
{
    return wrap((const char *)name, real_get_proc_address(name));
}

static void *counted_glXGetProcAddressARB(const unsigned char *name)
{
    return wrap((const char *)name, real_get_proc_address_arb(name));
}

void *dlsym(void *handle, const char *name)
{
    dlsym_fn find = next_dlsym();
    if (find == NULL)
    {
        return NULL;
    }

    void *found = find(handle, name);
    if (found == NULL)
    {
        return found;
    }

    if (strcmp(name, "glXGetProcAddress") == 0)
    {
        real_get_proc_address = (proc_address_fn)found;
        return (void *)counted_glXGetProcAddress;
    }

    if (strcmp(name, "glXGetProcAddressARB") == 0)
    {
        real_get_proc_address_arb = (proc_address_fn)found;
        return (void *)counted_glXGetProcAddressARB;
    }

    return wrap(name, found);
}
